/*
 * Loads the kit's shooting range and checks that it is wired up for play: player, weapons,
 * soldiers with their minimap markers, and the registry. The camera rig must point to the same
 * player and weapon objects as the player itself, since soldiers find the player through it.
 */
using Outpost.Game.Cameras;
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

public class KitRangeTests : GameTest
{
    [Fact]
    public void The_range_holds_a_player_with_every_weapon_its_soldiers_and_the_rig_soldiers_find_the_player_through()
    {
        SceneManager.LoadSceneNow(KitRangeScene.Name);
        // Leaves the player time to settle on the ground, which the last check needs.
        Frames(10);
        var player = FpsPlayer.Current;
        Assert.NotNull(player);
        Assert.Equal(KitRangeScene.Soldiers, EngineObject.FindObjectsOfType<CharacterDamage>().Length);
        Assert.Equal(KitRangeScene.Soldiers, MinimapMarker.All.Count);
        Assert.NotNull(NpcRegistry.Find());
        var rig = CameraControl.OfMainCamera();
        Assert.NotNull(rig);
        Assert.Same(player!.gameObject, rig!.playerObj);
        Assert.Same(player.weaponObj, rig.weaponObj);
        Assert.NotNull(rig.weaponObj!.GetComponentInChildren<WeaponManager>());
        Assert.All(Enumerable.Range(0, KitWeapons.Count), i => Assert.True(player.weapons!.WeaponAt(i)!.carried));
        Assert.True(player.movement!.grounded);
    }
}
