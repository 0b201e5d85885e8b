using System.Collections.Concurrent;
using Outpost.Game.Content.Audio;

namespace Outpost.Game.Content.Kit;

/// <summary>The kit's sounds, made once per run from noise and tones: gunshots, reload, knife, grenade, hit marker, hurt, death and pickups.</summary>
public static class KitClips
{
    // shared by every engine of the process; the first clip stored for a name is the one every caller gets
    private static readonly ConcurrentDictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    private static AudioClip Make(string name, float seconds, Action<float[]> fill)
    {
        if (Cache.TryGetValue(name, out var c)) return c;
        var buf = Synth.Silence(seconds);
        fill(buf);
        return Cache.GetOrAdd(name, Synth.Clip(name, Synth.Normalize(buf)));
    }

    /// <summary>A gunshot: a noise crack, a low thump and a tail; <paramref name="weight"/> 0 light .. 1 heavy.</summary>
    private static AudioClip Shot(string name, float weight, float tail, int seed) => Make(name, 0.12f + tail, b =>
    {
        Synth.Noise(b, 0f, 0.03f, 1f, 1f, 40f, seed);
        Synth.Noise(b, 0f, 0.08f + tail, 0.7f, 0.35f - weight * 0.2f, 9f + (1f - weight) * 20f, seed + 1);
        Synth.Tone(b, 0f, 0.09f + weight * 0.08f, 140f - weight * 60f, 45f, 0.9f, Synth.Wave.Sine, 0.001f, 0.06f);
    });

    public static AudioClip PistolShot => Shot("kit.pistol", 0.2f, 0.18f, 11);
    public static AudioClip SmgShot => Shot("kit.smg", 0.1f, 0.12f, 12);
    public static AudioClip ShotgunShot => Shot("kit.shotgun", 0.95f, 0.35f, 13);
    public static AudioClip CarbineShot => Shot("kit.carbine", 0.4f, 0.2f, 18);
    public static AudioClip RifleShot => Shot("kit.rifle", 0.55f, 0.28f, 14);
    public static AudioClip HeavyRifleShot => Shot("kit.battle", 0.75f, 0.32f, 15);
    public static AudioClip MachineGunShot => Shot("kit.lmg", 0.65f, 0.22f, 19);
    public static AudioClip SniperShot => Shot("kit.sniper", 1f, 0.55f, 16);
    public static AudioClip NpcShot => Shot("kit.npc", 0.5f, 0.25f, 17);

    /// <summary>Magazine out, magazine in, bolt.</summary>
    public static AudioClip Reload => Make("kit.reload", 1.1f, b =>
    {
        Synth.Noise(b, 0.05f, 0.06f, 0.6f, 0.8f, 60f, 21);
        Synth.Tone(b, 0.06f, 0.05f, 900f, 700f, 0.25f, Synth.Wave.Square);
        Synth.Noise(b, 0.55f, 0.07f, 0.8f, 0.7f, 50f, 22);
        Synth.Tone(b, 0.56f, 0.04f, 1200f, 1000f, 0.3f, Synth.Wave.Square);
        Synth.Noise(b, 0.9f, 0.09f, 0.9f, 0.9f, 45f, 23);
    });

    /// <summary>Rounds taken from a pickup or a crate: two quick metal clacks.</summary>
    public static AudioClip AmmoTaken => Make("kit.ammo", 0.3f, b =>
    {
        Synth.Noise(b, 0f, 0.05f, 0.7f, 0.8f, 55f, 24);
        Synth.Tone(b, 0f, 0.04f, 1500f, 1200f, 0.3f, Synth.Wave.Square);
        Synth.Noise(b, 0.12f, 0.06f, 0.8f, 0.8f, 45f, 25);
        Synth.Tone(b, 0.12f, 0.05f, 1000f, 800f, 0.3f, Synth.Wave.Square);
    });

    public static AudioClip Empty => Make("kit.empty", 0.08f, b => Synth.Tone(b, 0f, 0.04f, 1800f, 1500f, 0.4f, Synth.Wave.Square, 0.001f, 0.02f));

    public static AudioClip Draw => Make("kit.draw", 0.25f, b =>
    {
        Synth.Noise(b, 0f, 0.18f, 0.35f, 0.9f, 18f, 31);
        Synth.Tone(b, 0.12f, 0.05f, 1400f, 1100f, 0.2f, Synth.Wave.Triangle);
    });

    public static AudioClip KnifeSwing => Make("kit.knife", 0.3f, b =>
    {
        Synth.Noise(b, 0f, 0.25f, 0.7f, 0.6f, 12f, 41);
        Synth.Tone(b, 0.02f, 0.2f, 2600f, 900f, 0.08f, Synth.Wave.Sine);
    });

    public static AudioClip GrenadeThrow => Make("kit.throw", 0.35f, b =>
    {
        Synth.Noise(b, 0f, 0.3f, 0.5f, 0.4f, 10f, 51);
        Synth.Tone(b, 0f, 0.05f, 2200f, 2000f, 0.2f, Synth.Wave.Triangle);
    });

    public static AudioClip Explosion => Make("kit.explosion", 1.6f, b =>
    {
        Synth.Noise(b, 0f, 1.5f, 1f, 0.25f, 2.5f, 61);
        Synth.Noise(b, 0f, 0.1f, 0.8f, 1f, 30f, 62);
        Synth.Tone(b, 0f, 0.8f, 70f, 28f, 1f, Synth.Wave.Sine, 0.002f, 0.5f);
    });

    public static AudioClip HitMarker => Make("kit.hitmarker", 0.09f, b =>
    {
        Synth.Tone(b, 0f, 0.06f, 2400f, 2100f, 0.5f, Synth.Wave.Triangle, 0.001f, 0.03f);
        Synth.Noise(b, 0f, 0.02f, 0.3f, 1f, 80f, 71);
    });

    public static AudioClip HeadShot => Make("kit.headshot", 0.3f, b =>
    {
        Synth.Noise(b, 0f, 0.05f, 0.9f, 0.7f, 35f, 81);
        Synth.Tone(b, 0f, 0.25f, 3200f, 2400f, 0.35f, Synth.Wave.Sine, 0.001f, 0.2f);
    });

    /// <summary>The player's grunt of pain.</summary>
    public static AudioClip Hurt => Make("kit.hurt", 0.35f, b =>
    {
        Synth.Tone(b, 0f, 0.3f, 210f, 140f, 0.6f, Synth.Wave.Saw, 0.01f, 0.12f);
        Synth.Tone(b, 0f, 0.3f, 420f, 250f, 0.25f, Synth.Wave.Triangle, 0.01f, 0.12f);
        Synth.Noise(b, 0f, 0.2f, 0.25f, 0.3f, 10f, 91);
    });

    /// <summary>The player's death: a falling groan and a heavy fall.</summary>
    public static AudioClip Death => Make("kit.death", 1.4f, b =>
    {
        Synth.Tone(b, 0f, 0.8f, 230f, 90f, 0.6f, Synth.Wave.Saw, 0.02f, 0.3f);
        Synth.Tone(b, 0f, 0.8f, 115f, 60f, 0.3f, Synth.Wave.Sine, 0.02f, 0.3f);
        Synth.Noise(b, 0.85f, 0.5f, 0.9f, 0.2f, 8f, 101);
        Synth.Tone(b, 0.85f, 0.3f, 80f, 40f, 0.8f, Synth.Wave.Sine, 0.001f, 0.2f);
    });

    /// <summary>A soldier's dying cry.</summary>
    public static AudioClip SoldierDeath => Make("kit.soldierdeath", 0.9f, b =>
    {
        Synth.Tone(b, 0f, 0.6f, 300f, 130f, 0.6f, Synth.Wave.Saw, 0.01f, 0.25f);
        Synth.Noise(b, 0.5f, 0.35f, 0.6f, 0.25f, 9f, 111);
        // the body meeting the ground
        Synth.Tone(b, 0.52f, 0.22f, 85f, 42f, 0.7f, Synth.Wave.Sine, 0.001f, 0.14f);
    });

    /// <summary>A grenade knocking against the ground or a wall.</summary>
    public static AudioClip GrenadeBounce => Make("kit.bounce", 0.15f, b =>
    {
        Synth.Tone(b, 0f, 0.06f, 620f, 480f, 0.5f, Synth.Wave.Triangle, 0.0005f, 0.04f);
        Synth.Noise(b, 0f, 0.12f, 0.6f, 0.35f, 45f, 141);
    });

    /// <summary>Picking up a first-aid kit: a soft rising pair of notes.</summary>
    public static AudioClip Pickup => Make("kit.pickup", 0.3f, b =>
    {
        Synth.Tone(b, 0f, 0.12f, 660f, 660f, 0.4f, Synth.Wave.Triangle, 0.003f, 0.05f);
        Synth.Tone(b, 0.1f, 0.18f, 990f, 990f, 0.4f, Synth.Wave.Triangle, 0.003f, 0.08f);
    });

    /// <summary>A boot on the ground.</summary>
    public static AudioClip Footstep => Make("kit.step", 0.12f, b =>
    {
        Synth.Noise(b, 0f, 0.1f, 0.7f, 0.25f, 35f, 121);
        Synth.Tone(b, 0f, 0.05f, 110f, 70f, 0.4f, Synth.Wave.Sine, 0.001f, 0.03f);
    });

    /// <summary>Landing after a jump or a fall.</summary>
    public static AudioClip Land => Make("kit.land", 0.25f, b =>
    {
        Synth.Noise(b, 0f, 0.2f, 0.9f, 0.2f, 18f, 131);
        Synth.Tone(b, 0f, 0.12f, 90f, 50f, 0.7f, Synth.Wave.Sine, 0.001f, 0.08f);
    });

    public static AudioClip Use => Make("kit.use", 0.12f, b => Synth.Tone(b, 0f, 0.1f, 880f, 1320f, 0.4f, Synth.Wave.Triangle));
}
