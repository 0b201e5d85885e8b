using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>A piece of low cover the arena marks (a sandbag wall, a berm, a crate): a soldier that is hurt or reloading may duck behind it.</summary>
public sealed class CoverPoint : Component
{
    /// <summary>Half the cover's length along its own forward, and half its thickness.</summary>
    public float halfLength = 0.5f, halfThickness = 0.5f;

    private static readonly EngineLocal<List<CoverPoint>> all = new(static () => new());

    /// <summary>The cover points of the running scene.</summary>
    public static IReadOnlyList<CoverPoint> All => all.Value;

    public override void OnEnable() => all.Value.Add(this);
    public override void OnDisable() => all.Value.Remove(this);

    /// <summary>Where to crouch behind this cover from a threat at <paramref name="threat"/>: on the far side, at the point of the cover nearest to <paramref name="from"/>.</summary>
    public Vector3 SpotAgainst(Vector3 threat, Vector3 from)
    {
        var centre = transform.position with { Y = from.Y };
        var along = Vec3.Flat(transform.forward);
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        float t = Math.Clamp(Vector3.Dot(from - centre, along), -halfLength, halfLength);
        var onLine = centre + along * t;
        var away = Vec3.Flat(onLine - threat);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -along;
        return onLine + away * (halfThickness + 0.7f);
    }
}
