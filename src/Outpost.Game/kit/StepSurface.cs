namespace Outpost.Game.Kit;

/// <summary>What a foot hears on top of this object (a crate knocks like boards, whatever the place's ground is), and what a shot
/// into it throws up.</summary>
public sealed class StepSurface : Component
{
    /// <summary>The steps on this surface, one picked per step.</summary>
    public AudioClip[] steps = [];

    /// <summary>What the object is made of.</summary>
    public SurfaceKind kind = SurfaceKind.Concrete;

    // the place's own ground, set by the level as it is built
    private static readonly EngineLocal<SurfaceKind> ground = new(static () => SurfaceKind.Earth);

    /// <summary>What the place's ground (the terrain layer without a surface of its own) is made of.</summary>
    public static SurfaceKind Ground { get => ground.Value; set => ground.Value = value; }

    /// <summary>The steps of the surface under <paramref name="feet"/>, or null where the place's own ground is underfoot.</summary>
    public static AudioClip[]? Under(Vector3 feet, float reach = 0.6f)
    {
        // PERF: one short ray per step, not per frame
        if (!Physics.Raycast(feet + new Vector3(0f, 0.3f, 0f), new Vector3(0f, -1f, 0f), out var hit, 0.3f + reach, Layers.PlayerCollisionMask, QueryTriggerInteraction.Ignore))
            return null;
        return hit.collider.GetComponentInParent<StepSurface>() is { steps.Length: > 0 } s ? s.steps : null;
    }

    /// <summary>What <paramref name="hit"/> is made of: its own surface, a body, the place's ground for the terrain, concrete for any
    /// other solid.</summary>
    public static SurfaceKind KindOf(Collider? hit)
    {
        if (hit is null) return SurfaceKind.Concrete;
        if (hit.GetComponentInParent<StepSurface>() is { } s) return s.kind;
        if (hit.GetComponentInParent<CharacterDamage>() is not null || hit.GetComponentInParent<FpsPlayer>() is not null) return SurfaceKind.Flesh;
        return hit.gameObject.layer == Layers.Terrain ? Ground : SurfaceKind.Concrete;
    }
}
