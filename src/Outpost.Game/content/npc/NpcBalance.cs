namespace Outpost.Game.Content.Npc;

/// <summary>How tough the soldiers of a level are: the values the soldier factory gives brains, weapons and hit points.</summary>
/// <remarks>Level 1 is a gentle start and level 10 asks for care, with the climb steepest near the end; beyond 10 the values stay at level 10's.
/// The spread is an angle, so the chance to hit falls with the square of the distance: far enemies hit less.</remarks>
public readonly record struct NpcBalance(
    float Damage,
    float Spread,
    float FireRate,
    float ShotPause,
    float AimDelay,
    float RunSpeed,
    float HitPoints,
    float AttackRange,
    float ShootRange)
{
    /// <summary>The level at which the values stop growing.</summary>
    public const int HardestLevel = 10;

    /// <summary>Level 1's values.</summary>
    public static readonly NpcBalance Easiest = new(Damage: 4f, Spread: 7f, FireRate: 0.5f, ShotPause: 1.1f, AimDelay: 0.45f,
        RunSpeed: 4.2f, HitPoints: 55f, AttackRange: 24f, ShootRange: 13f);

    /// <summary>Level 10's values.</summary>
    public static readonly NpcBalance Hardest = new(Damage: 7f, Spread: 3.6f, FireRate: 0.35f, ShotPause: 0.3f, AimDelay: 0.3f,
        RunSpeed: 5.6f, HitPoints: 100f, AttackRange: 30f, ShootRange: 15f);

    /// <summary>Allies are as sturdy as the level's enemies but a little steadier.</summary>
    public static NpcBalance AllyFor(int level) => ForLevel(level) with { Spread = ForLevel(level).Spread * 0.8f, HitPoints = ForLevel(level).HitPoints * 1.4f };

    /// <summary>The values for a level (1 and below give level 1's).</summary>
    public static NpcBalance ForLevel(int level)
    {
        if (level <= 1) return Easiest;
        if (level >= HardestLevel) return Hardest;
        // eased in: the early levels stay gentle while the player learns and buys better guns, the last ones climb
        float u = (level - 1) / (float)(HardestLevel - 1);
        float t = u * u;
        var a = Easiest;
        var b = Hardest;
        return new NpcBalance(
            Mathf.Lerp(a.Damage, b.Damage, t),
            Mathf.Lerp(a.Spread, b.Spread, t),
            Mathf.Lerp(a.FireRate, b.FireRate, t),
            Mathf.Lerp(a.ShotPause, b.ShotPause, t),
            Mathf.Lerp(a.AimDelay, b.AimDelay, t),
            Mathf.Lerp(a.RunSpeed, b.RunSpeed, t),
            Mathf.Lerp(a.HitPoints, b.HitPoints, t),
            Mathf.Lerp(a.AttackRange, b.AttackRange, t),
            Mathf.Lerp(a.ShootRange, b.ShootRange, t));
    }
}
