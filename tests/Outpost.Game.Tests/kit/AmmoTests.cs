/*
 * Plays real arena levels to check how the player's guns get rounds back: from magazines that
 * fallen soldiers drop, from crates, and from clearing a survival wave. A test starts with Enter,
 * which writes the saved settings, loads the gameplay scene and returns the weapon manager. It
 * then sets the ammo of single guns by hand and moves the player with WalkTo and WalkAway, so that
 * the pickup's own trigger does the giving. The scene, the save data and the preferences are
 * shared static state, so Enter has to come before the other helpers.
 */
using Outpost.Game.Content.Gameplay;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Level;
using Outpost.Game.Spawning;

namespace Outpost.Game.Tests.Kit;

public class AmmoTests : GameTest
{
    /// <summary>
    /// The order matters: game type and owned guns go into the preferences before the game is
    /// initialised, and mode and level are set on the live instances before the scene that plays
    /// them is loaded. Two frames then pass before the player is read.
    /// </summary>
    private static WeaponManager Enter(int mode, int level, int gameType = 0, params int[] owned)
    {
        PrefsStore.SetInt(PrefKeys.GameType, gameType);
        foreach (var n in owned) PrefsStore.SetInt(PrefKeys.Gun(n), 1);
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = mode;
        GameManager.Instance.CurrentLevel = level;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(2);
        return FpsPlayer.Current!.weapons!;
    }

    /// <summary>
    /// Shop number to gun: shop guns start at FirstShopEntry in the weapon list, so number 0, the
    /// pistol, is found at FirstShopEntry itself.
    /// </summary>
    private static Weapon Gun(WeaponManager wm, int number) => wm.WeaponAt(WeaponManager.FirstShopEntry + number)!;

    // a soldier of the layout, killed by the player where it stands
    private static Vector3 KillOne()
    {
        // First throws when no living soldier is left, so the chosen level must have at least one.
        var soldier = GamePlayManager.instance!.Layout!.GetComponentsInChildren<CharacterDamage>().First(d => !d.dead);
        soldier.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, soldier.transform.position, ByPlayer: true));
        return soldier.transform.position;
    }

    // the player stepping up to a point from the south, as from the start: the physics step raises the trigger
    private static void WalkTo(Vector3 point)
    {
        // Sets the player 0.8 short of the point on Z and at height 1: a pickup at (2, 0, 5) puts
        // them at (2, 1, 4.2). That is near enough to touch the trigger without standing in its
        // centre.
        FpsPlayer.Current!.transform.position = point with { Y = 1f } - new Vector3(0f, 0f, 0.8f);
        Frames(3);
    }

    private static void WalkAway()
    {
        // Getting out of reach lets the next WalkTo enter the trigger afresh.
        FpsPlayer.Current!.transform.position = new Vector3(0f, 1f, -48f);
        Frames(2);
    }

    [Theory]
    // reserve before, rounds expected after taking a pistol magazine (12): capped at the full load of 72
    [InlineData(10, 22)]
    [InlineData(65, 72)]
    public void A_fallen_soldier_drops_a_magazine_for_the_gun_in_hand_taken_up_to_the_full_load(int reserve, int after)
    {
        var wm = Enter(mode: 1, level: 2);
        var pistol = Gun(wm, 0);
        Assert.Same(pistol, wm.CurrentWeaponBehavior);
        var at = KillOne();
        Frames(1);
        var pickup = Assert.Single(AmmoPickup.All);
        Assert.Equal(AmmoClass.Pistol, pickup.ammoClass);
        Assert.InRange(Vector3.Distance(pickup.transform.position with { Y = 0f }, at with { Y = 0f }), 0.5f, 1.2f);

        // The reserve is set only after the magazine has dropped, and before the player comes near
        // it.
        pistol.ammo = reserve;
        WalkTo(pickup.transform.position);
        Assert.Equal(after, pistol.ammo);
        Assert.True(pickup.IsDestroyed);
        Assert.Empty(AmmoPickup.All);
        // The counter and the notice hold what went into the gun, not the size of the magazine:
        // from 65 only 7 of the 12 rounds fit, so both say 7.
        Assert.Equal(after - reserve, wm.roundsPickedUp);
        Assert.Equal($"+{after - reserve}  pistol rounds", wm.pickupNotice);
    }

    [Fact]
    public void A_full_gun_leaves_the_magazine_lying_and_a_magazine_feeds_only_guns_of_its_class()
    {
        var wm = Enter(mode: 1, level: 2, owned: [3, 4]);
        var (pistol, carbine, rifle) = (Gun(wm, 0), Gun(wm, 3), Gun(wm, 4));
        Assert.True(carbine.carried && rifle.carried);
        // The gun in hand at the moment of the kill decides the class of the drop, so the carbine
        // must be selected before KillOne.
        Assert.True(wm.SelectWeapon(WeaponManager.FirstShopEntry + 3));
        KillOne();
        Frames(1);
        var pickup = Assert.Single(AmmoPickup.All);
        Assert.Equal(AmmoClass.Rifle, pickup.ammoClass);

        // every rifle-class gun full, the pistol empty: nothing to take
        pistol.ammo = 0;
        WalkTo(pickup.transform.position);
        Assert.False(pickup.IsDestroyed);
        Assert.Equal(0, pistol.ammo);
        Assert.Equal(0, wm.roundsPickedUp);

        // with room in both rifles each takes one magazine of its own size
        WalkAway();
        (carbine.ammo, rifle.ammo) = (10, 10);
        WalkTo(pickup.transform.position);
        Assert.True(pickup.IsDestroyed);
        // One magazine serves both rifles, each by its own clip size, while the empty pistol still
        // gets nothing.
        Assert.Equal((10 + carbine.bulletsPerClip, 10 + rifle.bulletsPerClip, 0), (carbine.ammo, rifle.ammo, pistol.ammo));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_arena_keeps_crates_on_open_ground_that_fill_every_gun_once_per_level(int mode)
    {
        var wm = Enter(mode, level: 4, owned: [1]);
        var crates = AmmoCrate.All.ToList();
        Assert.Equal(AmmoModels.CratesOf(mode).Length, crates.Count);
        Assert.True(crates.Count >= 3);
        // nothing solid of the arena stands where a crate is, so the player can walk up to it
        var hits = new Collider[16];
        foreach (var c in crates)
        {
            // The sphere spans from 0.2 below the crate's position to 2.2 above it. The crate's
            // own colliders are filtered out afterwards, since they would otherwise count as
            // blocking.
            int n = Physics.OverlapSphereNonAlloc(c.transform.position + new Vector3(0f, 1f, 0f), 1.2f, hits, (1 << Layers.World) | (1 << Layers.Props),
                QueryTriggerInteraction.Ignore);
            var blocking = hits.Take(n).Where(h => !h.transform.IsChildOf(c.transform)).Select(h => h.name).ToList();
            Assert.True(blocking.Count == 0, $"mode {mode}: {string.Join(", ", blocking)} at the crate at {c.transform.position}");
        }

        var (pistol, smg) = (Gun(wm, 0), Gun(wm, 1));
        var crate = crates[0];
        // full guns do not spend it
        WalkTo(crate.transform.position);
        Assert.False(crate.spent);
        WalkAway();
        (pistol.ammo, smg.ammo) = (3, 0);
        WalkTo(crate.transform.position);
        Assert.True(crate.spent);
        Assert.Equal((pistol.maxAmmo, smg.maxAmmo), (pistol.ammo, smg.ammo));
        Assert.False(crate.fullLook!.activeSelf);

        // once spent it gives nothing more in this level
        WalkAway();
        pistol.ammo = 3;
        WalkTo(crate.transform.position);
        Assert.Equal(3, pistol.ammo);

        // the next level stands its crates full again
        Enter(mode, level: 5);
        Assert.All(AmmoCrate.All, c => Assert.False(c.spent));
    }

    public static TheoryData<int> Modes => new() { 1, 2, 3, 4, 5 };

    [Fact]
    public void A_cleared_survival_wave_tops_up_every_gun_carried()
    {
        var wm = Enter(mode: 1, level: 3, gameType: 2, owned: [2]);
        var menu = EngineObject.FindObjectOfType<MainMenuTarn>(true)!;
        var survival = menu.NpcGroups[2]!.GetComponent<WaveSurvival>()!;
        // Waits just past the break before the first wave, so that its enemies can be hit.
        Seconds(OptionsMenuValues.WaveBreak + 0.2f);
        var (pistol, shotgun) = (Gun(wm, 0), Gun(wm, 2));
        (pistol.ammo, shotgun.ammo) = (0, 4);
        // A copy keeps the count and the last enemy fixed while the soldiers die.
        var wave = survival.rounds[0].allEnemies.ToList();
        foreach (var go in wave.Take(wave.Count - 1))
            go.GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, go.transform.position, ByPlayer: true));
        Frames(2);
        // With one enemy still alive the wave is not cleared, so the guns must stay as they were
        // set.
        Assert.Equal((0, 4), (pistol.ammo, shotgun.ammo));
        wave[^1].GetComponent<CharacterDamage>()!.ApplyDamage(new HitInfo(1000f, Vector3.UnitZ, wave[^1].transform.position, ByPlayer: true));
        Frames(2);
        Assert.Equal(2, survival.waveNumber);
        Assert.Equal((pistol.maxAmmo, shotgun.maxAmmo), (pistol.ammo, shotgun.ammo));
        // Gun 5 is not among the owned ones; the top-up must not push it over its full load
        // either.
        Assert.False(Gun(wm, 5).ammo > Gun(wm, 5).maxAmmo);
    }
}
