/*
 * Walks from the splash screen to the gameplay scene with clicks on visible labels, checking the
 * advert toggle and the chosen level on the way. Click and WaitScene poll frame by frame up to a
 * limit, so a missing button or scene fails the test instead of hanging it. The road visits the
 * shop twice, because the interstitial appears at every second opportunity.
 */
using Outpost.Game.Core;
using Outpost.Game.Platform;
using Outpost.Game.Tests.Ads;

namespace Outpost.Game.Tests.Menus;

/// <summary>The menu road played through the pointer, as tests/scripts/menus-road.txt does in the program.</summary>
public sealed class MenuRoadTests : MenusTestBase
{
    private static void Click(string label)
    {
        // a new screen slides its controls in; give it a moment like a player would
        for (int i = 0; i < 60 && !UiQuery.TryFindClickable(label, out _); i++) Frames(1);
        Seconds(0.5f);
        Assert.True(ClickButton(label), $"no button \"{label}\"; shown: {string.Join(", ", UiQuery.VisibleTexts().Take(30))}");
    }

    private static void WaitScene(string name)
    {
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().name != name; i++) Frames(1);
        Assert.Equal(name, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Boot_to_the_gameplay_scene_with_the_level_choice_and_the_paced_interstitial()
    {
        // A bare object stands in as the level unless the scene is already registered, so the last
        // step has something to load.
        if (!SceneManager.IsRegistered(nameof(Scenes.GamePlay)))
            SceneManager.Register(nameof(Scenes.GamePlay), () => new GameObject("level"));
        SceneManager.LoadSceneNow(nameof(Scenes.SplashScreen));
        WaitScene("MainMenu");
        Click("Play");
        WaitScene("LevelSelection");
        Click("Desert Outpost");
        Click("1");
        Assert.True(Log.Contains("levelslect1"));
        Assert.True(Log.Contains("levelno1"));
        Assert.True(Log.Contains("showing interstitial with AdUnit: " + Inter1));
        Assert.Equal(1, PrefsStore.GetInt("ad_count"));
        WaitScene("PlayerSelection");
        Assert.Equal(AdKind.Interstitial, AdService.Showing);
        // The advert cannot be closed at once; the wait lets its Close button appear.
        Seconds(3f);
        Click("Close");
        Assert.Equal(AdKind.None, AdService.Showing);

        // the next opportunity shows nothing and puts the toggle back
        Click("Back");
        WaitScene("LevelSelection");
        Click("Desert Outpost");
        Click("1");
        Assert.Equal(0, PrefsStore.GetInt("ad_count"));
        // The log is not cleared on this road, so a count of 1 covers both visits: the second
        // level press added no advert.
        Assert.Equal(1, Log.Count("showing interstitial with AdUnit: "));
        WaitScene("PlayerSelection");

        Click("Play");
        WaitScene("GamePlay");
        Assert.Equal(1, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.CurrentPlayer);
        Assert.Equal(0, PrefsStore.GetInt("SelectedGun"));
    }
}
