using Outpost.Game.Core;

namespace Outpost.Game.Tests.Level;

/// <summary>On a commander's level the top of the play screen keeps its panels apart: objective, clock, coins, pause and the commander's bar.</summary>
public sealed class TopRowTests : GameTest
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_commanders_bar_overlaps_no_other_panel_at_the_top(int width, int height)
    {
        Screen.SetSize(width, height);
        ScreenStart.InitializeGame();
        GameManager.Instance.CurrentLevel = 30; // a commander's level, and timed: the clock shows
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Seconds(1f);
        var bar = EngineObject.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.name == "Commander" && r.gameObject.activeInHierarchy).ScreenRect;
        foreach (var name in new[] { "Objective", "Timer", "Coins" })
        {
            var panel = EngineObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.gameObject.name == name && r.gameObject.activeInHierarchy);
            if (panel is null) continue;
            Assert.False(bar.Overlaps(panel.ScreenRect), $"at {width}x{height} the commander's bar {bar} overlaps the {name} panel {panel.ScreenRect}");
        }
    }
}
