/*
 * Installs the overlay at three screen sizes, loads the play scene and compares screen rectangles,
 * so that the overlay stays clear of the objective and coin panels and of the bottom quarter of
 * the screen.
 */
using Outpost.Game.Core;
using Outpost.Game.Services;

namespace Outpost.Game.Tests.Services;

public sealed class FramerateOverlayPlacementTests : GameTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_overlay_leaves_the_play_screens_objective_coins_and_health_readable(int width, int height)
    {
        Screen.SetSize(width, height);
        var counter = FramerateOverlay.Install(shownAtStart: true);
        ScreenStart.InitializeGame();
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
        var overlay = counter.Backdrop!.GetComponent<RectTransform>()!.ScreenRect;
        // An empty rectangle would overlap nothing and pass every check below, so a real size is
        // required first.
        Assert.True(overlay.width > 100f && overlay.height > 60f, $"overlay {overlay}");
        foreach (var name in new[] { "Objective", "Coins" })
        {
            // First throws when no active panel has the name, so a renamed panel fails the test.
            var panel = EngineObject.FindObjectsOfType<RectTransform>().First(r => r.name == name && r.gameObject.activeInHierarchy).ScreenRect;
            Assert.False(overlay.Overlaps(panel), $"the overlay {overlay} covers '{name}' {panel} at {width}x{height}");
        }
        Assert.True(overlay.yMax < height * 0.75f, $"the overlay {overlay} reaches the bottom of the screen");
    }
}
