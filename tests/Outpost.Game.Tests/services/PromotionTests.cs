/*
 * Checks the two components that advertise other games: PromoUpdater, which changes one tile over
 * time, and DataLoader, which fills several images with one game. Both hold links and icons in
 * parallel lists, and randomNumber is the index into both. The fixtures put that index into each
 * link and icon name, so a test can tell whether the picture and the opened link belong to the
 * same game. Links are caught in _opened instead of reaching a browser.
 */
using Outpost.Game.Services;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Services;

public sealed class PromotionTests : MenusTestBase
{
    private readonly List<string> _opened = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the opener points at a fresh, empty list each
    /// time.
    /// </summary>
    public PromotionTests() => Application.UrlOpener = _opened.Add;

    private static PromoUpdater Tile(int games)
    {
        PromoUpdater p = null!;
        Build(() =>
        {
            var canvas = UiBuilder.Canvas("c").transform;
            var img = UiBuilder.Picture(canvas, "tile", null, UiBuilder.Center, Vector2.Zero, new Vector2(100, 50));
            p = img.gameObject.AddComponent<PromoUpdater>();
            p.cPImage = img;
            for (int i = 0; i < games; i++)
            {
                p.GameLink.Add("https://store.example.com/g" + i);
                p.icons.Add(new Texture2D(1, 1, "icon" + i));
            }
        });
        Frames(1);
        return p;
    }

    [Fact]
    public void The_tile_changes_every_8_seconds_and_opens_the_game_it_shows()
    {
        var p = Tile(5);
        var seen = new List<int> { p.randomNumber };
        Assert.Equal("icon" + p.randomNumber, p.cPImage!.sprite!.name);
        // Thirteen picks are collected, counting the first. A random pick may repeat, so only two
        // different values are required at the end.
        for (int i = 0; i < 12; i++)
        {
            Seconds(8f);
            seen.Add(p.randomNumber);
            Assert.Equal("icon" + p.randomNumber, p.cPImage.sprite!.name);
            p.OpenGameLink();
            Assert.Equal("https://store.example.com/g" + p.randomNumber, _opened[^1]);
        }
        Assert.True(seen.Distinct().Count() > 1);
    }

    [Fact]
    public void A_paused_game_stops_the_rotation_and_a_single_game_stays()
    {
        var single = Tile(1);
        // Nine seconds pass the 8 second mark, so a change falls due, but index 0 is the only one
        // there is.
        Seconds(9f);
        Assert.Equal(0, single.randomNumber);
        Assert.Equal("icon0", single.cPImage!.sprite!.name);

        var p = Tile(20);
        // Time stops only after Tile has run its first frame, so the first picture is already
        // chosen. With 20 games, a rotation still running would be very unlikely to pick the same
        // one five times.
        Time.timeScale = 0f;
        var shown = p.cPImage!.sprite;
        var picks = new HashSet<int>();
        for (int i = 0; i < 5; i++) { Seconds(9f); picks.Add(p.randomNumber); }
        Assert.Single(picks);
        Assert.Same(shown, p.cPImage.sprite);
    }

    [Fact]
    public void After_a_disable_the_tile_keeps_its_picture_and_no_longer_rotates()
    {
        var p = Tile(20);
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        var shown = p.cPImage!.sprite;
        // Thirty seconds would cover three changes of 8 seconds if the rotation had resumed with
        // the object.
        Seconds(30f);
        Assert.Same(shown, p.cPImage.sprite);
    }

    [Fact]
    public void The_loader_shows_one_game_in_every_image()
    {
        DataLoader d = null!;
        Build(() =>
        {
            var canvas = UiBuilder.Canvas("c").transform;
            d = canvas.gameObject.AddComponent<DataLoader>();
            for (int i = 0; i < 3; i++)
            {
                d.cPImage.Add(UiBuilder.Picture(canvas, "img" + i, null, UiBuilder.Center, Vector2.Zero, Vector2.One));
                d.GameLink.Add("https://store.example.com/d" + i);
                d.icons.Add(new Texture2D(1, 1, "pic" + i));
            }
        });
        Frames(1);
        // Three images must share a single sprite, and one call must open a single link with the
        // same index.
        Assert.Single(d.cPImage.Select(i => i.sprite).Distinct());
        Assert.Equal("pic" + d.randomNumber, d.cPImage[0].sprite!.name);
        d.OpenGameLink();
        Assert.Equal(["https://store.example.com/d" + d.randomNumber], _opened);
    }
}
