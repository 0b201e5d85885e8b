namespace Outpost.Game.Content.Kit;

/// <summary>A weapon's model as data: its parts, its moving groups and its named points. The held model, the shop's stand, the soldiers'
/// weapons and the shop's flat icon are all made from it, so they cannot drift apart.</summary>
/// <remarks>Model space: +z toward the muzzle, +y up, +x to the right, metres; the firing hand's grip is the origin.</remarks>
public sealed class GunBlueprint
{
    /// <summary>Group names of the parts that move on their own.</summary>
    public const string Magazine = "Magazine", Slide = "Slide", Pump = "Pump", Bolt = "Bolt";

    /// <summary>The parts, in drawing order.</summary>
    public IReadOnlyList<GunPart> Parts => _parts;

    /// <summary>Pivots of the moving groups in the model's space (a magazine turns about its well).</summary>
    public IReadOnlyDictionary<string, Vector3> Groups => _groups;

    /// <summary>The firing hand's grip (always the origin), the supporting hand's hold, the muzzle, and the two ends of the sight line.</summary>
    public Vector3 Grip { get; internal set; }
    public Vector3 ForeGrip { get; internal set; }
    public Vector3 Muzzle { get; internal set; }
    public Vector3 RearSight { get; internal set; }
    public Vector3 FrontSight { get; internal set; }

    /// <summary>Aims through a scope: the sight points are the ends of its axis.</summary>
    public bool Scoped { get; internal set; }

    /// <summary>Has a sight line at all (the knife and the grenade are not aimed).</summary>
    public bool Sighted { get; internal set; } = true;

    private readonly List<GunPart> _parts = new();
    private readonly Dictionary<string, Vector3> _groups = new(StringComparer.Ordinal);

    internal void Add(GunPart part) => _parts.Add(part);

    internal void AddGroup(string name, Vector3 pivot) => _groups[name] = pivot;

    /// <summary>The box around every part, in the model's space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<Vector3> c = stackalloc Vector3[8];
        foreach (var p in _parts)
        {
            p.Corners(c);
            foreach (var v in c)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        return (min, max);
    }
}
