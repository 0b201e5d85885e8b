namespace Outpost.Game.Content.Npc;

/// <summary>How hard level N is, for every level 1 to 100: the one table the soldier factory and the arena read.</summary>
/// <remarks>Written as a few anchor rows with straight runs between them, so every level is a little harder than the one before and none jumps.
/// Levels 1 to 3 are gentle but their soldiers shoot back; level 10 brings the first marksmen, rushers, grenadiers and heavies, whose share
/// grows to most of the soldiers by level 100. Past level 10 each soldier hardens only a little: the hundred kills a late level asks for are
/// most of its difficulty. Ranges stay inside what the brain works with: sight and hearing around its 30 m, shooting well inside sight.</remarks>
public static class DifficultyTable
{
    /// <summary>The last level the table defines.</summary>
    public const int Levels = 100;

    /// <summary>Shares of the soldier kinds out of ten, in <see cref="SoldierKind.All"/> order.</summary>
    public const int ShareOf = 10;

    /// <summary>One level's values.</summary>
    /// <param name="Soldier">Values of the level's line soldier (before the kind's factors).</param>
    /// <param name="LayoutSoldiers">How many soldiers of an enemy layout stand at once when the level begins (waves add at most four at a time).</param>
    /// <param name="Shares">How many soldiers in ten are of each kind.</param>
    public sealed record Row(int Level, NpcBalance Soldier, int LayoutSoldiers, IReadOnlyList<int> Shares);

    private readonly record struct Anchor(int Level, NpcBalance Soldier, int LayoutSoldiers, int[] Shares);

    // the curve's anchors; a value between two anchors lies on the straight line between them, shares and counts change at the anchors
    private static readonly Anchor[] Anchors =
    [
        new(1, new(Damage: 3.5f, Spread: 8f, FireRate: 0.55f, ShotPause: 1.2f, AimDelay: 0.55f, RunSpeed: 4f, HitPoints: 45f, AttackRange: 22f, ShootRange: 12f, HearingRange: 22f), 4, [10, 0, 0, 0, 0]),
        new(4, new(Damage: 5f, Spread: 6f, FireRate: 0.48f, ShotPause: 0.85f, AimDelay: 0.45f, RunSpeed: 4.6f, HitPoints: 65f, AttackRange: 25f, ShootRange: 13f, HearingRange: 25f), 5, [10, 0, 0, 0, 0]),
        new(10, new(Damage: 7f, Spread: 3.6f, FireRate: 0.35f, ShotPause: 0.3f, AimDelay: 0.3f, RunSpeed: 5.6f, HitPoints: 100f, AttackRange: 30f, ShootRange: 15f, HearingRange: 30f), 5, [6, 1, 1, 1, 1]),
        new(40, new(Damage: 7.4f, Spread: 3.4f, FireRate: 0.34f, ShotPause: 0.28f, AimDelay: 0.29f, RunSpeed: 5.7f, HitPoints: 108f, AttackRange: 32f, ShootRange: 15.5f, HearingRange: 32f), 5, [4, 2, 2, 1, 1]),
        new(70, new(Damage: 7.8f, Spread: 3.25f, FireRate: 0.33f, ShotPause: 0.26f, AimDelay: 0.28f, RunSpeed: 5.8f, HitPoints: 115f, AttackRange: 34f, ShootRange: 16f, HearingRange: 34f), 5, [3, 2, 2, 1, 2]),
        new(100, new(Damage: 7.95f, Spread: 3.2f, FireRate: 0.32f, ShotPause: 0.24f, AimDelay: 0.27f, RunSpeed: 5.9f, HitPoints: 120f, AttackRange: 36f, ShootRange: 16.5f, HearingRange: 36f), 5, [2, 2, 2, 2, 2]),
    ];

    private static readonly Row[] Table = Build();

    /// <summary>Every level's row, level 1 first.</summary>
    public static IReadOnlyList<Row> All => Table;

    /// <summary>The row of <paramref name="level"/>; levels outside 1 to 100 take the nearest end's.</summary>
    public static Row For(int level) => Table[Math.Clamp(level, 1, Levels) - 1];

    /// <summary>The kind of the soldier standing in <paramref name="slot"/> of group <paramref name="group"/> in <paramref name="level"/>.</summary>
    /// <remarks>A fixed scramble of the three numbers picks one of ten places in the level's shares, so a level looks the same on every run
    /// and the engine's random draws (which choose the layout) are left alone.</remarks>
    public static SoldierKind KindAt(int level, int group, int slot)
    {
        var shares = For(level).Shares;
        uint h = (uint)(level * 73856093) ^ (uint)(group * 19349663) ^ (uint)(slot * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        int pick = (int)(h % ShareOf);
        for (int k = 0; k < shares.Count; k++)
        {
            if (pick < shares[k]) return SoldierKind.All[k];
            pick -= shares[k];
        }
        return SoldierKind.Rifleman;
    }

    private static Row[] Build()
    {
        var rows = new Row[Levels];
        for (int n = 1; n <= Levels; n++)
        {
            int i = 0;
            while (i + 1 < Anchors.Length && Anchors[i + 1].Level <= n) i++;
            var a = Anchors[i];
            var b = i + 1 < Anchors.Length ? Anchors[i + 1] : a;
            float t = b.Level == a.Level ? 0f : (n - a.Level) / (float)(b.Level - a.Level);
            rows[n - 1] = new Row(n, Lerp(a.Soldier, b.Soldier, t), a.LayoutSoldiers, a.Shares);
        }
        return rows;
    }

    private static NpcBalance Lerp(NpcBalance a, NpcBalance b, float t) => new(
        Mathf.Lerp(a.Damage, b.Damage, t),
        Mathf.Lerp(a.Spread, b.Spread, t),
        Mathf.Lerp(a.FireRate, b.FireRate, t),
        Mathf.Lerp(a.ShotPause, b.ShotPause, t),
        Mathf.Lerp(a.AimDelay, b.AimDelay, t),
        Mathf.Lerp(a.RunSpeed, b.RunSpeed, t),
        Mathf.Lerp(a.HitPoints, b.HitPoints, t),
        Mathf.Lerp(a.AttackRange, b.AttackRange, t),
        Mathf.Lerp(a.ShootRange, b.ShootRange, t),
        Mathf.Lerp(a.HearingRange, b.HearingRange, t));
}
