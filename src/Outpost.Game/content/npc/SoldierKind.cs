namespace Outpost.Game.Content.Npc;

/// <summary>One kind of enemy soldier, whole: how it differs from the level's line soldier and how it looks. The soldier factory reads it.</summary>
/// <remarks>Factors scale the level's values from <see cref="DifficultyTable"/>; a kind never changes a brain rule, only the figures the brain works with.</remarks>
public sealed record SoldierKind
{
    /// <summary>The kind's name; also the scene object's name ("Enemy " + name).</summary>
    public required string Name { get; init; }

    public float HitPoints { get; init; } = 1f;
    public float Damage { get; init; } = 1f;

    /// <summary>Factor on the spread: below 1 shoots straighter.</summary>
    public float Spread { get; init; } = 1f;

    /// <summary>Factors on the seconds between shots and the pause after a shot.</summary>
    public float FireRate { get; init; } = 1f;
    public float ShotPause { get; init; } = 1f;

    public float RunSpeed { get; init; } = 1f;

    /// <summary>Factor on the distance it fires from: a rusher comes close before it stops to shoot, a marksman fires from afar.</summary>
    public float ShootRange { get; init; } = 1f;

    /// <summary>Factor on the sight range, so a marksman sees as far as he shoots.</summary>
    public float SightRange { get; init; } = 1f;

    /// <summary>Every this many shots one is a lobbed grenade (0: never).</summary>
    public int GrenadeEvery { get; init; }

    /// <summary>The kind's mark on the figure: a piece of kit in its own colour, or none for the line soldier.</summary>
    public KindMark Mark { get; init; }

    public Color MarkColor { get; init; }

    /// <summary>The number of the weapon in <see cref="Kit.WeaponTable"/> whose model the soldier carries.</summary>
    public int Weapon { get; init; } = 4;

    /// <summary>Factor on the width of the body: the heavy is broader, the rusher slighter.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>The line soldier: the level's values as they are.</summary>
    public static readonly SoldierKind Rifleman = new() { Name = "Rifleman" };

    /// <summary>Fires from range with a steady aim and slowly; stays back where he can see far.</summary>
    public static readonly SoldierKind Marksman = new()
    {
        Name = "Marksman",
        HitPoints = 0.85f,
        Damage = 1.6f,
        Spread = 0.4f,
        FireRate = 3f,
        ShotPause = 2.2f,
        RunSpeed = 0.9f,
        ShootRange = 2.6f,
        SightRange = 1.5f,
        Mark = KindMark.Hat,
        MarkColor = new Color(0.42f, 0.4f, 0.22f),
        Weapon = 7,
    };

    /// <summary>Runs in close before he stops to shoot, firing fast and loose.</summary>
    public static readonly SoldierKind Rusher = new()
    {
        Name = "Rusher",
        HitPoints = 0.85f,
        Damage = 0.8f,
        Spread = 1.4f,
        FireRate = 0.6f,
        ShotPause = 0.4f,
        RunSpeed = 1.3f,
        ShootRange = 0.45f,
        Mark = KindMark.Scarf,
        MarkColor = new Color(0.8f, 0.12f, 0.1f),
        Weapon = 1,
        Bulk = 0.92f,
    };

    /// <summary>A line soldier who lobs a grenade every few shots.</summary>
    public static readonly SoldierKind Grenadier = new()
    {
        Name = "Grenadier",
        GrenadeEvery = 4,
        Mark = KindMark.Bandolier,
        MarkColor = new Color(0.85f, 0.5f, 0.12f),
        Weapon = 3,
    };

    /// <summary>Armoured and slow: more hit points and a heavier weapon.</summary>
    public static readonly SoldierKind Heavy = new()
    {
        Name = "Heavy",
        HitPoints = 1.8f,
        Damage = 1.25f,
        Spread = 1.1f,
        RunSpeed = 0.8f,
        Mark = KindMark.Armour,
        MarkColor = new Color(0.16f, 0.17f, 0.2f),
        Weapon = 6,
        Bulk = 1.15f,
    };

    /// <summary>The officer who leads every tenth level's post: a line soldier's figures in a beret with his insignia. Not one of the table's kinds.</summary>
    public static readonly SoldierKind Commander = new()
    {
        Name = "Commander",
        Mark = KindMark.Beret,
        MarkColor = new Color(0.62f, 0.08f, 0.08f),
        Weapon = 5,
    };

    /// <summary>Every kind, in the order of the table's shares.</summary>
    public static readonly IReadOnlyList<SoldierKind> All = [Rifleman, Marksman, Rusher, Grenadier, Heavy];
}

/// <summary>What a soldier kind wears to be told apart at a glance.</summary>
public enum KindMark
{
    None = 0,
    /// <summary>A soft cap under a ghillie hood, instead of the helmet.</summary>
    Hat,
    /// <summary>A bright scarf round the neck and a soft cap: no helmet, no vest.</summary>
    Scarf,
    /// <summary>A belt of grenades across the chest.</summary>
    Bandolier,
    /// <summary>Shoulder plates, a thick vest and a visored helmet.</summary>
    Armour,
    /// <summary>A beret with a badge, and insignia on the chest.</summary>
    Beret,
}
