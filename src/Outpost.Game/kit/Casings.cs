namespace Outpost.Game.Kit;

/// <summary>Spent cases thrown out to the right of a gun's breech after each shot; they tumble, fall, bounce once and lie a moment
/// (the scene's pool of cases, oldest reused first).</summary>
public static class Casings
{
    /// <summary>Seconds a case is seen from the shot to its going, most of it lying on the ground.</summary>
    public const float Life = 2.4f;

    private static readonly Color Brass = new(0.86f, 0.66f, 0.3f), Shell = new(0.62f, 0.12f, 0.08f);

    /// <summary>Throws a case out of the breech behind <paramref name="muzzle"/> (its right side); a shotgun's is a red shell.</summary>
    public static void Eject(Transform muzzle, bool shell, float scale = 1f)
    {
        var p = ImpactPool.Shared.Cases;
        var rot = muzzle.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var at = muzzle.position - forward * (0.22f * scale) + right * (0.03f * scale);
        var v = right * p.Range(1.6f, 2.4f) + Vector3.UnitY * p.Range(1.2f, 2f) - forward * p.Range(0f, 0.5f);
        float floor = Ground(at);
        float size = (shell ? 0.02f : 0.011f) * MathF.Max(0.6f, scale);
        var c = shell ? Shell : Brass;
        p.Emit(BitLook.Chip, at, v, Life, size, size * 0.8f, c, c, 9.81f, 0.2f, floor, new Vector3(1f, 1f, shell ? 2.6f : 2.8f));
    }

    // PERF: one short ray a shot, not one per case per frame
    private static float Ground(Vector3 at)
    {
        if (Physics.Raycast(at, new Vector3(0f, -1f, 0f), out var hit, 3f, Layers.CameraClipMask, QueryTriggerInteraction.Ignore)) return hit.point.Y + 0.006f;
        return at.Y - 1.6f;
    }
}
