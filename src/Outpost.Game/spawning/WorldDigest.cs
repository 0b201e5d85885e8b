/*
 * Feeds the values a replay must reproduce into the engine's digest. Register hands StateDigest
 * five named callbacks, and each adds its values to the DigestHash it receives by reference,
 * reading the live game state and changing none of it. Values go in without labels, so recording
 * and replay have to add the same ones in the same order. A callback whose source object is
 * missing returns early and contributes only what it had added until then.
 */
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Spawning;

/// <summary>The game's parts of the world digest a demo checks every second: the player, the soldiers, the player's weapons, the counters, the progress.</summary>
public static class WorldDigest
{
    /// <summary>Adds the game's parts to the current engine's digest.</summary>
    public static void Register()
    {
        StateDigest.AddPart("player", Player);
        StateDigest.AddPart("soldiers", Soldiers);
        StateDigest.AddPart("weapons", Weapons);
        StateDigest.AddPart("counters", Counters);
        StateDigest.AddPart("progress", Progress);
    }

    private static void Player(ref DigestHash h)
    {
        var player = FpsPlayer.Current;
        // Presence goes in before the early return, so a missing player still leaves a value in
        // the digest.
        h.Add(player is not null);
        if (player is null) return;
        h.Add(player.transform.position);
        h.Add(player.transform.rotation);
        h.Add(player.hitPoints);
        if (Camera.main is { } camera) h.Add(camera.transform.rotation);
    }

    private static void Soldiers(ref DigestHash h)
    {
        if (NpcRegistry.Find() is not { } registry) return;
        // An empty registry adds a count of 0, while no registry adds nothing.
        h.Add(registry.Npcs.Count);
        foreach (var brain in registry.Npcs)
        {
            h.Add(brain.transform.position);
            // A soldier without CharacterDamage adds -1, so each soldier contributes a position
            // and a number.
            h.Add(brain.GetComponent<CharacterDamage>() is { } body ? body.hitPoints : -1f);
        }
    }

    private static void Weapons(ref DigestHash h)
    {
        // PERF: the player's own list, not a search of every object's components
        if (FpsPlayer.Current?.weapons is not { } manager) return;
        h.Add(manager.currentWeapon);
        for (int i = 0; i < manager.weaponOrder.Count; i++)
        {
            // A slot without a weapon is skipped and adds nothing.
            if (manager.WeaponAt(i) is not { } w) continue;
            h.Add(w.carried);
            h.Add(w.bulletsLeft);
            h.Add(w.ammo);
        }
    }

    private static void Counters(ref DigestHash h)
    {
        var m = GameManager.Instance;
        h.Add(m.CurrentLevel);
        h.Add(m.CurrentPlayer);
        h.Add(m.Objectives);
        h.Add(m.GameStatus);
        h.Add(m.totalAISpawned);
        h.Add(GamePlayManager.TotalEnimes);
        h.Add(GamePlayManager.TotalWaves);
        h.Add(GamePlayManager.Totalkills);
        h.Add(GamePlayManager.HeadShoots);
        h.Add(GamePlayManager.Reward);
    }

    private static void Progress(ref DigestHash h)
    {
        h.Add(PrefsStore.GetInt(PrefKeys.Coins));
        h.Add(PrefsStore.GetInt(PrefKeys.SelectedGun));
        h.Add(PrefsStore.GetInt(PrefKeys.GameType));
        // The three stored preferences are already in, so they count even without save data.
        if (SaveData.Instance is not { } s) return;
        h.Add(s.Level);
        h.Add(s.Level2);
        h.Add(s.level3);
        h.Add(s.level4);
        h.Add(s.level5);
        h.Add(s.Coins);
        h.Add(s.Modes);
    }
}
