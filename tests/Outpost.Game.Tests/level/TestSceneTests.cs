/*
 * Loads the test scene, checks that it opens on its selection panel with the player and play UI
 * inactive, then calls one start method and checks that the two swap and the player stands at the
 * expected entry. The scene is loaded without ScreenStart.InitializeGame, and SaveData.Instance is
 * still null at the end.
 */
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Kit;
using Outpost.Game.Level;

namespace Outpost.Game.Tests.Level;

public class TestSceneTests : GameTest
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    public void A_start_button_places_the_player_at_its_entry_and_shows_the_play_screen(int button, int entry)
    {
        // Starts from the opposite pointer state, so the later check passes only if loading the
        // scene shows and frees the pointer.
        Cursor.visible = false;
        Cursor.lockState = CursorLockMode.Locked;
        SceneManager.LoadSceneNow(TestScene.Name);
        Frames(2);
        var env = EngineObject.FindObjectOfType<TESTENV>()!;
        Assert.NotNull(env.fpsPlayer);
        Assert.False(env.fpsPlayer!.gameObject.activeSelf);
        Assert.False(env.fpsUI!.activeSelf);
        Assert.True(env.PSELECPANEL!.activeSelf);
        Assert.Equal((true, CursorLockMode.None), (Cursor.visible, Cursor.lockState));
        Assert.NotNull(Camera.main);

        (button switch { 1 => (Action)env.level1, 2 => env.level2, 3 => env.level3, _ => env.level4 })();
        Assert.Equal(env.spwanpostion[entry].position, env.fpsPlayer.transform.position);
        Assert.True(env.fpsPlayer.gameObject.activeSelf);
        Assert.True(env.fpsUI.activeSelf);
        Assert.False(env.PSELECPANEL.activeSelf);
        Frames(1);
        Assert.Equal("MainCamera", Camera.main!.tag);
        Assert.Null(Outpost.Game.Core.SaveData.Instance);
    }
}
