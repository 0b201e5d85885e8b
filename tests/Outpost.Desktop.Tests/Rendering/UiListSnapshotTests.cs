using Outpost.Desktop.Rendering;

namespace Outpost.Desktop.Tests.Rendering;

/// <summary>A kept 2D picture is used only while the draw list would draw exactly the same; any change draws afresh.</summary>
public class UiListSnapshotTests
{
    private const int W = 1280, H = 720;

    private readonly Texture2D Picture = new(4, 4, "card");

    // a small menu: backdrop picture, a panel, a label
    private UiDrawList Menu(Action<UiDrawList>? change = null, string title = "Play")
    {
        var list = new UiDrawList();
        list.Picture(new Rect(0, 0, W, H), Picture, Color.white, new Rect(0, 0, 1, 1));
        list.FillRect(new Rect(470, 300, 340, 80), new Color(0.8f, 0.5f, 0.1f), 12f);
        ref var text = ref list.Add(UiCommandKind.Text);
        (text.Rect, text.Text, text.FontSize, text.Color, text.Alignment) = (new Rect(470, 300, 340, 80), title, 34f, Color.white, TextAnchor.MiddleCenter);
        change?.Invoke(list);
        return list;
    }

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
        Picture.Apply();
        Assert.False(snapshot.Matches(Menu(), W, H, Color.black), "a picture redrawn in place");
        snapshot.Take(Menu(), W, H, Color.black);
        Assert.True(snapshot.Matches(Menu(), W, H, Color.black));

        snapshot.Forget();
        Assert.False(snapshot.Matches(Menu(), W, H, Color.black), "forgotten");
    }
}
