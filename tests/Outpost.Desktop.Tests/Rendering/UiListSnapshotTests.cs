/*
 * Tests how a kept picture of a UiDrawList is judged against the next list. Menu builds the same
 * three-command list each time, optionally altered by a callback, and the tests hand it to a
 * UiListSnapshot. Take and Matches give a yes or no answer, while Update compares, keeps the new
 * list and reports Same, Regions or Whole, filling a UiDirtyRegions with the places to redraw.
 * RectBounds supplies the area of each command and Covers asks whether a place was marked. The
 * last test drives UiDirtyRegions alone, without a snapshot.
 */
using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>A kept 2D picture is used only while the draw list would draw exactly the same; any change draws afresh.</summary>
public class UiListSnapshotTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Lists built within one test share this texture object, so two plain menus differ in nothing.
    /// xUnit makes a new instance of the class for each test case, so pixels changed in one do not
    /// reach another.
    /// </summary>
    private readonly Texture2D Picture = new(4, 4, "card");

    // a small menu: backdrop picture, a panel, a label
    private UiDrawList Menu(Action<UiDrawList>? change = null, string title = "Play")
    {
        // The order is relied on elsewhere: 0 is the backdrop, 1 the panel and 2 the label, and
        // the callbacks address commands by these indexes.
        var list = new UiDrawList();
        list.Picture(new Rect(0, 0, W, H), Picture, Color.white, new Rect(0, 0, 1, 1));
        list.FillRect(new Rect(470, 300, 340, 80), new Color(0.8f, 0.5f, 0.1f), 12f);
        // The ref makes the assignment below land in the list's own command.
        ref var text = ref list.Add(UiCommandKind.Text);
        (text.Rect, text.Text, text.FontSize, text.Color, text.Alignment) = (new Rect(470, 300, 340, 80), title, 34f, Color.white, TextAnchor.MiddleCenter);
        // Runs last, so a callback can reach all three commands or cut some off.
        change?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Each row makes a single edit to an otherwise identical menu, so a failure names the property
    /// the comparison overlooks. Truncate(2) drops the label and keeps the backdrop and panel.
    /// </summary>
    public static TheoryData<string, Action<UiDrawList>> Changes => new()
    {
        { "a label's text", l => l[2].Text = "Pause" },
        { "a label's size", l => l[2].FontSize = 36f },
        { "a label's weight", l => l[2].Bold = true },
        { "a panel's colour", l => l[1].Color = new Color(0.8f, 0.5f, 0.11f) },
        { "a panel moved by a pixel", l => l[1].Rect = new Rect(471, 300, 340, 80) },
        { "a panel's rounding", l => l[1].Radius = 10f },
        { "another picture", l => l[0].Texture = new Texture2D(4, 4, "other") },
        { "a picture's part", l => l[0].Uv = new Rect(0, 0, 0.5f, 1) },
        { "a turned icon", l => l[1].Rotation = 3f },
        { "a soft rim's opacity", l => l[1].RimAlpha = 0.2f },
        { "one more command", l => l.FillRect(new Rect(0, 0, 10, 10), Color.red) },
        { "one command fewer", l => l.Truncate(2) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_list_draws_afresh(string change, Action<UiDrawList> apply)
    {
        var snapshot = new UiListSnapshot();
        snapshot.Take(Menu(), W, H, Color.black);
        // Without this check, a Matches that refused everything would pass the test.
        Assert.True(snapshot.Matches(Menu(), W, H, Color.black), "the same menu built again");
        Assert.False(snapshot.Matches(Menu(apply), W, H, Color.black), change);
    }

    [Fact]
    public void The_same_list_matches_until_its_picture_size_or_ground_changes()
    {
        var snapshot = new UiListSnapshot();
        Assert.False(snapshot.Matches(Menu(), W, H, Color.black), "nothing taken yet");
        snapshot.Take(Menu(), W, H, Color.black);
        // a text made anew each frame with the same letters is the same picture
        Assert.True(snapshot.Matches(Menu(title: string.Concat("Pl", "ay")), W, H, Color.black));
        Assert.False(snapshot.Matches(Menu(), 1920, 1080, Color.black), "another window size");
        Assert.False(snapshot.Matches(Menu(), W, H, Color.gray), "another colour under the list");

        // the same picture object with new pixels
        Picture.SetPixel(0, 0, Color.red);
        // The object stays the same, so comparing references alone could not notice the new
        // pixels.
        Picture.Apply();
        Assert.False(snapshot.Matches(Menu(), W, H, Color.black), "a picture redrawn in place");
        snapshot.Take(Menu(), W, H, Color.black);
        Assert.True(snapshot.Matches(Menu(), W, H, Color.black));

        // The line above has just matched, so the refusal below can only come from Forget.
        snapshot.Forget();
        Assert.False(snapshot.Matches(Menu(), W, H, Color.black), "forgotten");
    }

    // commands cover their rectangles, at the scale asked
    private sealed class RectBounds : IUiBounds
    {
        public Rect Bounds(in UiCommand command, float scale) =>
            new(command.Rect.x * scale, command.Rect.y * scale, command.Rect.width * scale, command.Rect.height * scale);
    }

    /// <summary>
    /// True only if a single region holds the whole of r; a rectangle covered by two regions
    /// together counts as not covered.
    /// </summary>
    private static bool Covers(UiDirtyRegions dirty, Rect r)
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var d = dirty[i];
            if (d.X <= r.x && d.Y <= r.y && d.X + d.Width >= r.xMax && d.Y + d.Height >= r.yMax) return true;
        }
        return false;
    }

    [Fact]
    public void A_change_in_place_marks_the_old_and_the_new_place_and_a_change_of_shape_the_whole_picture()
    {
        var snapshot = new UiListSnapshot();
        var dirty = new UiDirtyRegions();
        var bounds = new RectBounds();
        // With nothing kept yet there is no list to compare with, so the first update is Whole.
        Assert.Equal(UiListChange.Whole, snapshot.Update(Menu(), W, H, 1f, Color.black, bounds, dirty));
        Assert.Equal(UiListChange.Same, snapshot.Update(Menu(), W, H, 1f, Color.black, bounds, dirty));
        Assert.Equal(0, dirty.Count);

        // the panel slides down 60 pixels; its label stays
        var moved = Menu(l => l[1].Rect = new Rect(470, 360, 340, 80));
        Assert.Equal(UiListChange.Regions, snapshot.Update(moved, W, H, 1f, Color.black, bounds, dirty));
        Assert.True(Covers(dirty, new Rect(470, 300, 340, 80)), "where the panel was");
        Assert.True(Covers(dirty, new Rect(470, 360, 340, 80)), "where the panel is");
        // The old and new places overlap by 20 rows and together span 340 x 140 = 47,600 pixels,
        // well under the limit of 230,400.
        Assert.True(dirty.Area < W * H / 4, $"{dirty.Area} pixels marked for one panel");
        Assert.False(Covers(dirty, new Rect(0, 0, 200, 200)), "the backdrop's corner held still");
        // the copy is now the moved list: the same again is the same picture
        Assert.Equal(UiListChange.Same, snapshot.Update(moved, W, H, 1f, Color.black, bounds, dirty));

        // a picture redrawn in place changes where it is drawn
        Picture.SetPixel(1, 1, Color.green);
        Picture.Apply();
        // The backdrop fills the window, so its region covers everything, yet the answer is still
        // Regions because the list kept its shape.
        Assert.Equal(UiListChange.Regions, snapshot.Update(moved, W, H, 1f, Color.black, bounds, dirty));
        Assert.True(Covers(dirty, new Rect(0, 0, W, H)));

        var shapes = new (string Why, UiDrawList List, int Width, float Scale, Color Under)[]
        {
            ("one more command", Menu(l => l.FillRect(new Rect(0, 0, 10, 10), Color.red)), W, 1f, Color.black),
            ("a command of another kind", Menu(l => l[1].Kind = UiCommandKind.Outline), W, 1f, Color.black),
            ("another window size", Menu(), 1920, 1f, Color.black),
            ("another scale", Menu(), W, 2f, Color.black),
            ("another colour under the list", Menu(), W, 1f, Color.gray),
        };
        foreach (var (why, list, width, scale, under) in shapes)
        {
            // Update keeps whatever it was last given, so the plain menu is put back before each
            // row; otherwise a row would be compared with the one before it.
            snapshot.Update(Menu(), W, H, 1f, Color.black, bounds, dirty);
            Assert.True(snapshot.Update(list, width, H, scale, under, bounds, dirty) == UiListChange.Whole, why);
        }

        // a clip that moves changes what every command inside it shows
        UiDrawList Clipped(float y)
        {
            // Both clip positions give the same number and kinds of commands, so only the clip's
            // rectangle tells the lists apart.
            var l = Menu();
            l.PushClip(new Rect(0, y, 100, 100));
            l.FillRect(new Rect(0, 0, 50, 50), Color.red);
            l.PopClip();
            return l;
        }
        snapshot.Update(Clipped(0), W, H, 1f, Color.black, bounds, dirty);
        Assert.Equal(UiListChange.Same, snapshot.Update(Clipped(0), W, H, 1f, Color.black, bounds, dirty));
        Assert.Equal(UiListChange.Whole, snapshot.Update(Clipped(10), W, H, 1f, Color.black, bounds, dirty));
    }

    [Fact]
    public void Dirty_regions_stay_inside_the_picture_merge_when_near_and_never_lose_a_place()
    {
        var dirty = new UiDirtyRegions();
        // Clear also sets the picture size that later places are cut to.
        dirty.Clear(W, H);
        dirty.Add(new Rect(-50, -50, 100, 100));
        dirty.Add(new Rect(W - 10, H - 10, 100, 100));
        dirty.Add(new Rect(W + 10, 0, 10, 10));
        dirty.Add(new Rect(100, 100, 0, 40));
        // The first place is cut to 50 x 50 and the second to the last 10 x 10 pixels. The third
        // lies wholly to the right of the picture and the fourth has no width, so neither adds a
        // region.
        Assert.Equal(2, dirty.Count);
        for (int i = 0; i < dirty.Count; i++)
        {
            var d = dirty[i];
            Assert.True(d.X >= 0 && d.Y >= 0 && d.X + d.Width <= W && d.Y + d.Height <= H, $"{d} leaves the picture");
        }
        // edges round outward, so a part-pixel is redrawn whole
        Assert.True(Covers(dirty, new Rect(0, 0, 50, 50)));

        // two places close together are one redraw; far apart, two
        dirty.Clear(W, H);
        // The first two are 10 pixels apart, from x = 150 to 160, and merge; the third stays on
        // its own.
        dirty.Add(new Rect(100, 100, 50, 50));
        dirty.Add(new Rect(160, 100, 50, 50));
        dirty.Add(new Rect(900, 500, 50, 50));
        Assert.Equal(2, dirty.Count);

        // more places than regions: each still lies inside one
        dirty.Clear(W, H);
        var places = new List<Rect>();
        // Places step 140 pixels across and cycle through rows at y = 30, 280 and 530. The last
        // ends at x = 1180, so all nine lie inside the picture and none is cut.
        for (int i = 0; i < 9; i++) places.Add(new Rect(20 + i * 140, 30 + i % 3 * 250, 40, 40));
        foreach (var p in places) dirty.Add(p);
        // Staying within the capacity is only half the rule: places may be merged to fit, but the
        // loop below requires each one to remain covered.
        Assert.True(dirty.Count <= UiDirtyRegions.Capacity);
        foreach (var p in places) Assert.True(Covers(dirty, p), $"{p} was lost");
    }
}
