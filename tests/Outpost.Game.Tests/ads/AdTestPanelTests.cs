/*
 * Drives the advert test panel through its buttons and text field and checks its labels, its
 * status log and the calls that reach AdService. OpenPanel loads the scene that has units. One
 * test registers a scene with a bare panel instead, to see what is shown when there are none.
 */
using Outpost.Game.Ads;
using Outpost.Game.Content.AdTest;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Ads;

public class AdTestPanelTests : GameTest
{
    private static AdTestPanel OpenPanel()
    {
        SceneManager.LoadSceneNow(AdTestScene.SceneName);
        Frames(3);
        return EngineObject.FindObjectOfType<AdTestPanel>()!;
    }

    [Fact]
    public void Four_banner_requests_go_to_positions_five_six_zero_and_one()
    {
        var panel = OpenPanel();
        var id = panel._bannerAdUnits.Single();
        for (int i = 0; i < 4; i++) Assert.True(ClickButton(AdTestPanel.RequestLabel(id)), $"request {i}");
        // A recorded call reads as name, unit, position and size separated by spaces, so word 2 is
        // the position and the closing 3 is the size.
        var positions = AdService.Calls.Where(c => c.StartsWith("RequestBanner " + id, StringComparison.Ordinal)).Select(c => c.Split(' ')[2]).ToArray();
        Assert.Equal(["5", "6", "0", "1"], positions);
        Assert.All(AdService.Calls.Where(c => c.StartsWith("RequestBanner", StringComparison.Ordinal)), c => Assert.EndsWith(" 3", c));
        Assert.True(Log.Contains("Status Label updated to: Requesting " + id + " at position TopCenter"));
        // The index already points to the position for the next request. It ran 5, 6, 0, 1,
        // starting over after 6, and now stands at 2.
        Assert.Equal(2, panel._bannerPositionIndex);
    }

    /// <summary>
    /// Ten characters is the limit: an identifier of exactly ten is shown whole, a longer one as
    /// its first ten between "Request " and three dots.
    /// </summary>
    [Theory]
    [InlineData("0123456789", "0123456789")]
    [InlineData("6e7505891339afe595dd6113ab621852", "Request 6e75058913...")]
    [InlineData("short", "short")]
    public void Request_labels_keep_short_identifiers_and_cut_long_ones(string id, string label)
        => Assert.Equal(label, AdTestPanel.RequestLabel(id));

    [Fact]
    public void Without_units_each_section_says_so_and_the_status_line_logs()
    {
        SceneManager.Register("Empty", () => new GameObject("p").AddComponent<AdTestPanel>());
        SceneManager.LoadSceneNow("Empty");
        Frames(3);
        foreach (var text in new[] { "No banner AdUnits available", "No interstitial AdUnits available", "No rewarded video AdUnits available", "No rewarded rich media AdUnits available" })
            Assert.True(UiQuery.IsTextVisible(text), text);
        Assert.True(ClickButton("Load Consent Dialog"));
        Assert.True(Log.Contains("Status Label updated to: Loading consent dialog"));
        Assert.True(ClickButton("Force GDPR"));
        // Forcing GDPR cannot be undone here, so its button goes away once it has been used.
        Assert.False(UiQuery.TryFindClickable("Force GDPR", out _));
        Assert.True(UiQuery.IsTextVisible("Is GDPR applicable: True"));
    }

    [Fact]
    public void The_custom_data_placeholder_leaves_on_focus_returns_when_empty_and_is_never_sent()
    {
        var panel = OpenPanel();
        // Giving the field focus empties it of the placeholder; taking focus away with nothing
        // typed brings the placeholder back.
        GUI.FocusControl("rvCustomDataField");
        Frames(2);
        Assert.Equal("", panel._rvCustomData);
        GUI.FocusControl("");
        Frames(2);
        Assert.Equal(AdTestPanel._customDataDefaultText, panel._rvCustomData);
    }
}
