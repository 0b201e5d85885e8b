/*
 * Checks that damage in the settings file costs no more than it must. One table holds texts with a
 * single bad setting: Parse must log an error that names it and still read the rest. The other
 * puts something unreadable where the file should be: LoadFile must then return the defaults with
 * a single warning and neither throw nor hang.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class BuildSettingsFileTests : MenusTestBase
{
    /// <summary>
    /// Has the form of an accepted unit, 32 lower-case hex digits, so finding it in the result
    /// shows that the rest of the text was read.
    /// </summary>
    private const string Unit = "0123456789abcdef0123456789abcdef";

    /// <summary>A settings text with one malformed value, the setting the error must name, and a check that the rest was read.</summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "storeUrl": "https://a.example", "storeUrl": "https://b.example" }""", "storeUrl", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "bannerAdUnits": ["{{Unit}}"], "storeUrl": "https://a.example" }""", "bannerAdUnits", "store" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "showFramerate": true, "showFramerate": false }""", "showFramerate", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "promotedGames": [ { "name": "G", "url": "https://g.example" } ], "promotedGames": [] }""", "promotedGames", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "promotedGames": [ 5, null, "x", [1], { "name": "G", "url": "https://g.example" } ] }""", "promotedGames[0]", "one game" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "promotedGames": [ { "name": "G", "name": "H", "url": "https://g.example" } ] }""", "promotedGames[0]", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "promotedGames": [ { "name": 7, "url": "https://g.example" } ] }""", "promotedGames[0]", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}", 5, null, {}, "\ud800"] }""", "bannerAdUnits", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "gdprApplies": "yes", "gdprApplies": true }""", "gdprApplies", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "privacyUrl": {"a": 1} }""", "privacyUrl", "banner" },
        { $$"""{ "bannerAdUnits": ["{{Unit}}"], "showFramerate": 1 }""", "showFramerate", "banner" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Every_malformed_value_is_logged_by_name_and_left_out_and_the_rest_read(string json, string setting, string rest)
    {
        var s = BuildSettings.Parse(json);

        // Only the opening quote is matched, so the logged name may go on after the setting, for
        // example with an index.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"'{setting}"));
        // The third column picks the check for what must survive. In the "one game" row the
        // entries 5, null, "x" and [1] are dropped and only G is kept.
        switch (rest)
        {
            case "banner": Assert.Equal([Unit], s.BannerAdUnits); break;
            case "store": Assert.Equal("https://a.example", s.StoreUrl); break;
            case "one game": Assert.Equal([new PromotedGame("G", "https://g.example")], s.PromotedGames); break;
        }
        // a setting written twice is left out, never guessed
        if (json.Contains("\"storeUrl\": \"https://b")) Assert.Equal("", s.StoreUrl);
        if (json.Contains("\"showFramerate\": true, \"showFramerate\"")) Assert.False(s.ShowFramerate);
    }

    /// <summary>What stands where the settings file should be.</summary>
    public static TheoryData<string> Unreadable => new() { "folder", "fifo", "too large", "not json" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_gives_the_defaults_with_one_warning(string what)
    {
        var path = Path.Combine(DataDir, BuildSettings.FileName);
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a named pipe that nobody writes to can wait for ever, so this case hangs if
            // the file is opened like an ordinary one. Windows has no mkfifo, so there the case
            // returns without checking anything.
            case "fifo":
                if (OperatingSystem.IsWindows()) return;
                using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!) p.WaitForExit();
                break;
            // The spaces alone reach the limit and the two braces put the file two bytes over it.
            // The text is otherwise valid JSON, so only its size can be the reason for refusing
            // it.
            case "too large": File.WriteAllText(path, "{" + new string(' ', (int)BuildSettings.MaxFileBytes) + "}"); break;
            case "not json": File.WriteAllText(path, "{ \"bannerAdUnits\": "); break;
        }

        var s = BuildSettings.LoadFile(path);

        Assert.Empty(s.BannerAdUnits);
        Assert.Empty(s.PromotedGames);
        // The default is that GDPR applies, so an unreadable file does not switch it off.
        Assert.Equal(true, s.GdprApplies);
        Assert.Single(Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
