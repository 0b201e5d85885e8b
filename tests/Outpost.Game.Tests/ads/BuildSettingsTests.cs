/*
 * Checks the rules BuildSettings applies to each kind of value: the form of advert units, web
 * addresses, the GDPR answer and promoted games. Most tests pass a short JSON text to Parse and
 * look at both what was kept and what was logged, since a value that is left out must also be
 * reported. The last two load files, one that is missing and the one shipped with the game, which
 * has to load without a warning.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public sealed class BuildSettingsTests : MenusTestBase
{
    [Fact]
    public void Malformed_ad_units_are_logged_with_their_setting_and_left_out()
    {
        var s = BuildSettings.Parse("""
            { "bannerAdUnits": ["0123456789abcdef0123456789abcdef", "0123456789ABCDEF0123456789ABCDEF"],
              "interstitialAdUnits": "short",
              "rewardedVideoAdUnits": ["22222222222222222222222222222222"] }
            """);
        // The second unit has the right length but upper-case digits, so it is left out while its
        // neighbour stays. For interstitials a single string stands where a list belongs, so that
        // setting ends up empty.
        Assert.Equal(["0123456789abcdef0123456789abcdef"], s.BannerAdUnits);
        Assert.Empty(s.InterstitialAdUnits);
        Assert.Equal(["22222222222222222222222222222222"], s.RewardedVideoAdUnits);
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // One error for each bad setting, in the order in which they stand in the text.
        Assert.Equal(2, errors.Count);
        Assert.Contains("bannerAdUnits", errors[0]);
        Assert.Contains("interstitialAdUnits", errors[1]);
    }

    /// <summary>
    /// Only full http and https addresses are kept; another scheme, or no scheme as in
    /// "store.example.com", gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/x", "https://store.example.com/x")]
    [InlineData("http://example.com", "http://example.com")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("store.example.com", "")]
    public void Links_must_be_web_addresses(string url, string kept)
    {
        var s = BuildSettings.Parse($$"""{ "privacyUrl": "{{url}}" }""");
        Assert.Equal(kept, s.PrivacyUrl);
        // An error is logged exactly when the address was refused, so a good link must not cause
        // one.
        Assert.Equal(kept == "", Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("privacyUrl")));
    }

    /// <summary>
    /// There are three answers: a missing setting means true, false means false, and an explicit
    /// null stays null and does not fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("""{ "gdprApplies": false }""", false)]
    [InlineData("""{ "gdprApplies": null }""", null)]
    public void Gdpr_applies_unless_the_settings_say_otherwise(string json, bool? expected)
        => Assert.Equal(expected, BuildSettings.Parse(json).GdprApplies);

    [Fact]
    public void Promoted_games_need_a_name_and_a_web_address()
    {
        var s = BuildSettings.Parse("""
            { "promotedGames": [ { "name": "Good", "url": "https://store.example.com/good" },
                                 { "name": "Bad", "url": "ftp://x" }, { "url": "https://store.example.com/nameless" } ] }
            """);
        Assert.Equal([new PromotedGame("Good", "https://store.example.com/good")], s.PromotedGames);
        // The ftp link and the entry without a name cost one error each; the bracket in the search
        // shows that the message gives the entry's index.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("promotedGames[")));
    }

    [Fact]
    public void A_missing_or_broken_file_gives_empty_settings_and_the_game_goes_on()
    {
        var missing = BuildSettings.LoadFile(Path.Combine(DataDir, "none.json"));
        Assert.Empty(missing.BannerAdUnits);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning);
        // The array is never closed, so the text is not JSON at all; Parse still returns empty
        // settings and does not throw.
        var broken = BuildSettings.Parse("[1, 2");
        Assert.Empty(broken.PromotedGames);
    }

    [Fact]
    public void The_shipped_file_is_valid()
    {
        var s = BuildSettings.LoadFile(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName));
        // A missing file or a refused value would log a warning or an error, so a log with nothing
        // above Info means that everything was accepted.
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info);
        Assert.Single(s.BannerAdUnits);
        Assert.Single(s.InterstitialAdUnits);
        Assert.Single(s.RewardedVideoAdUnits);
        // All four test lists must hold exactly one unit; an empty list or one with two lowers the
        // count.
        Assert.Equal(4, new[] { s.TestBannerAdUnits, s.TestInterstitialAdUnits, s.TestRewardedVideoAdUnits, s.TestRewardedRichMediaAdUnits }.Count(l => l.Count == 1));
        Assert.NotEmpty(s.PromotedGames);
        Assert.All(new[] { s.StoreUrl, s.DeveloperUrl, s.PrivacyUrl }, u => Assert.True(BuildSettings.IsWebAddress(u)));
    }
}
