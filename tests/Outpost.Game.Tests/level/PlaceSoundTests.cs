/*
 * Loads level 2 of a mode through the normal scene load, then compares the mixer's voices, the
 * player's step sound and the soldiers' step arrays with what Ambience and Footsteps return for
 * that mode and ground.
 */
using Outpost.Game.Content.Audio;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Level;

/// <summary>Each place sounds like itself: its background loop plays, and the player and every soldier step on its ground.</summary>
public sealed class PlaceSoundTests : GameTest
{
    [Theory]
    [InlineData(1, Footsteps.Ground.Sand)]
    [InlineData(2, Footsteps.Ground.Snow)]
    [InlineData(3, Footsteps.Ground.Earth)]
    [InlineData(4, Footsteps.Ground.Leaves)]
    [InlineData(5, Footsteps.Ground.Planks)]
    public void A_level_plays_its_places_background_and_walks_on_its_ground(int mode, Footsteps.Ground ground)
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        Assert.Contains(AudioMixer.Voices, v => v.clip == Ambience.ForMode(mode) && v.loop && v.gainLeft > 0f);
        var steps = Footsteps.On(ground);
        Assert.Same(steps[0], EngineObject.FindObjectOfType<FpsMovement>()!.footstepSound);
        var soldiers = EngineObject.FindObjectsOfType<Outpost.Game.Npc.AI>(true);
        // Assert.All passes on an empty collection, so without this check a level that spawned no
        // soldiers would pass. The search includes inactive objects, so soldiers not yet switched
        // on count too.
        Assert.NotEmpty(soldiers);
        Assert.All(soldiers, ai => Assert.Equal(steps, ai.footSteps));
    }
}
