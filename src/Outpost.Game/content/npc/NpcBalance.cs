namespace Outpost.Game.Content.Npc;

/// <summary>How tough a soldier is: the values the soldier factory gives its brain, weapon and hit points.</summary>
/// <remarks>The spread is an angle, so the chance to hit falls with the square of the distance: far enemies hit less.
/// <see cref="AttackRange"/> is the brain's sight and search range, <see cref="HearingRange"/> its range for hearing shots.</remarks>
public readonly record struct NpcBalance(
    float Damage,
    float Spread,
    float FireRate,
    float ShotPause,
    float AimDelay,
    float RunSpeed,
    float HitPoints,
    float AttackRange,
    float ShootRange,
    float HearingRange)
{
    /// <summary>Allies are as sturdy as the level's enemies but a little steadier.</summary>
    public static NpcBalance AllyFor(int level) => ForLevel(level) with { Spread = ForLevel(level).Spread * 0.8f, HitPoints = ForLevel(level).HitPoints * 1.4f };

    /// <summary>The line soldier's values for a level (the difficulty table's row; outside 1 to 100 the nearest end's).</summary>
    public static NpcBalance ForLevel(int level) => DifficultyTable.For(level).Soldier;

    /// <summary>These values as a soldier of <paramref name="kind"/> has them.</summary>
    public NpcBalance Of(SoldierKind kind)
    {
        float shoot = ShootRange * kind.ShootRange;
        // a soldier always sees at least as far as it shoots
        float sight = Math.Max(AttackRange * kind.SightRange, shoot + 2f);
        return new NpcBalance(Damage * kind.Damage, Spread * kind.Spread, FireRate * kind.FireRate, ShotPause * kind.ShotPause, AimDelay,
            RunSpeed * kind.RunSpeed, HitPoints * kind.HitPoints, sight, shoot, Math.Max(HearingRange, sight));
    }
}
