namespace Outpost.Game.Kit;

/// <summary>What a foot hears on top of this object (a crate knocks like boards, whatever the place's ground is).</summary>
public sealed class StepSurface : Component
{
    /// <summary>The steps on this surface, one picked per step.</summary>
    public AudioClip[] steps = [];

    /// <summary>The steps of the surface under <paramref name="feet"/>, or null where the place's own ground is underfoot.</summary>
    public static AudioClip[]? Under(Vector3 feet, float reach = 0.6f)
    {
        // PERF: one short ray per step, not per frame
        if (!Physics.Raycast(feet + new Vector3(0f, 0.3f, 0f), new Vector3(0f, -1f, 0f), out var hit, 0.3f + reach, Layers.PlayerCollisionMask, QueryTriggerInteraction.Ignore))
            return null;
        return hit.collider.GetComponentInParent<StepSurface>() is { steps.Length: > 0 } s ? s.steps : null;
    }
}
