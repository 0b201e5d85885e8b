using Outpost.Game.Kit;

namespace Outpost.Game.Content.Npc;

/// <summary>Where a soldier's hands go on a weapon model, read off the model's own parts: the grip, the fore-grip, the magazine, and where
/// the butt meets the shoulder.</summary>
/// <remarks>The parts are found by their names where the model has them and otherwise placed from the barrel's line, so any gun model can be held.</remarks>
public static class SoldierGrips
{
    /// <summary>The hands' places, the muzzle and the middle of the butt's end in the weapon holder's space (+z along the barrel), and the
    /// sights' height over the barrel's line.</summary>
    public readonly record struct Anchors(Vector3 Grip, Vector3 Fore, Vector3 Magazine, Vector3 Muzzle, Vector3 Butt, float SightHeight, bool Short);

    /// <summary>A weapon shorter than this from grip to muzzle is held out in both hands like a pistol.</summary>
    public const float ShortLength = 0.3f;

    /// <summary>Reads the anchors of the model under <paramref name="holder"/>, whose muzzle point is <paramref name="muzzle"/>.</summary>
    public static Anchors Read(Transform holder, Transform muzzle)
    {
        var m = Local(holder, muzzle);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Transform? grip = null, fore = null, magazine = null;
        // the butt: the back face of the part reaching furthest back, at that part's height
        var butt = new Vector3(m.X, m.Y, float.MaxValue);
        foreach (var r in holder.GetComponentsInChildren<MeshRenderer>(true))
        {
            var t = r.transform;
            var p = Local(holder, t);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            float back = Back(holder, r);
            if (back < butt.Z) butt = new Vector3(m.X, p.Y, back);
            string n = t.name;
            if (Has(n, "fore") || Has(n, "handguard") || Has(n, "pump")) fore ??= t;
            else if (Has(n, "grip")) grip ??= t;
            else if (Has(n, "magazine") || Has(n, "mag")) magazine ??= t;
        }
        if (min.X > max.X) min = max = m;
        if (butt.Z == float.MaxValue) butt.Z = min.Z;
        // a model that names its own points is held by them
        if (holder.GetComponentInChildren<WeaponAnchors>(true) is { } named)
        {
            grip = named.grip ?? grip;
            fore = named.foreGrip ?? fore;
            magazine = named.magazine ?? magazine;
        }

        // the trigger hand: the pistol grip, else under the back of the receiver
        var g = grip is not null ? Local(holder, grip) : new Vector3(m.X, min.Y, min.Z + (m.Z - min.Z) * 0.3f);
        float length = m.Z - g.Z;
        bool isShort = length < ShortLength;
        Vector3 f;
        if (fore is not null) f = Local(holder, fore);
        else if (isShort) f = g + new Vector3(-0.035f, -0.01f, 0.01f); // the other hand cups the first
        else
        {
            // under the barrel, a little less than halfway from the grip to the muzzle
            float z = g.Z + Math.Clamp(length * 0.45f, 0.14f, 0.42f);
            f = new Vector3(m.X, m.Y - 0.035f, z);
        }
        var mag = magazine is not null ? Local(holder, magazine) : new Vector3(m.X, g.Y, g.Z + 0.08f);
        float sight = MathF.Max(0.03f, max.Y - m.Y);
        return new Anchors(g, f, mag, m, butt, MathF.Min(sight, 0.09f), isShort);
    }

    // the rearmost corner of a part's box in the holder's space (round primitives are two units long along their y, like the kit's parts)
    private static float Back(Transform holder, MeshRenderer r)
    {
        var half = r.shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
        float back = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            back = MathF.Min(back, holder.InverseTransformPoint(r.transform.TransformPoint(corner)).Z);
        }
        return back;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    private static Vector3 Local(Transform holder, Transform t) => holder.InverseTransformPoint(t.position);
}
