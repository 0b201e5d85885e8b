namespace Outpost.Game.Content.Kit;

/// <summary>Draws a <see cref="GunBlueprint"/> part by part: boxes, tubes along the bore, parts hanging at a rake, rods between two points.</summary>
internal sealed class GunSketch
{
    public readonly GunBlueprint Blueprint = new();
    private string? _group;

    /// <summary>Parts added until <see cref="EndGroup"/> move together about <paramref name="pivot"/>.</summary>
    public void BeginGroup(string name, Vector3 pivot)
    {
        Blueprint.AddGroup(name, pivot);
        _group = name;
    }

    public void EndGroup() => _group = null;

    public void Box(string name, Vector3 centre, Vector3 size, GunMaterial material, Vector3 euler = default) =>
        Blueprint.Add(new GunPart(name, PrimitiveType.Cube, centre, size, euler, material, _group));

    public void Ball(string name, Vector3 centre, Vector3 size, GunMaterial material) =>
        Blueprint.Add(new GunPart(name, PrimitiveType.Sphere, centre, size, default, material, _group));

    /// <summary>A cylinder along the bore (z) from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public void Tube(string name, float x, float y, float z0, float z1, float diameter, GunMaterial material) =>
        Blueprint.Add(new GunPart(name, PrimitiveType.Cylinder, new Vector3(x, y, (z0 + z1) * 0.5f), new Vector3(diameter, (z1 - z0) * 0.5f, diameter),
            new Vector3(90f, 0f, 0f), material, _group));

    /// <summary>An upright cylinder (a turret, a fuse) or one turned about z (a side knob).</summary>
    public void Drum(string name, Vector3 centre, float diameter, float height, GunMaterial material, float roll = 0f) =>
        Blueprint.Add(new GunPart(name, PrimitiveType.Cylinder, centre, new Vector3(diameter, height * 0.5f, diameter), new Vector3(0f, 0f, roll), material, _group));

    /// <summary>A box hanging down from <paramref name="top"/>, its bottom raked back by <paramref name="rake"/> degrees (negative: forward);
    /// returns the middle of its bottom face.</summary>
    public Vector3 Hang(string name, Vector3 top, float length, float width, float depth, float rake, GunMaterial material)
    {
        var down = Down(rake);
        Box(name, top + down * (length * 0.5f), new Vector3(width, length, depth), material, new Vector3(rake, 0f, 0f));
        return top + down * length;
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> wide and <paramref name="height"/> high.</summary>
    public void Rod(string name, Vector3 from, Vector3 to, float width, float height, GunMaterial material)
    {
        var d = to - from;
        float len = d.Length();
        var n = d / len;
        float pitch = -MathF.Asin(Math.Clamp(n.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yaw = MathF.Atan2(n.X, n.Z) * Mathf.Rad2Deg;
        Box(name, (from + to) * 0.5f, new Vector3(width, height, len), material, new Vector3(pitch, yaw, 0f));
    }

    /// <summary>The direction "down the part" of a part raked by <paramref name="rake"/> degrees about x.</summary>
    public static Vector3 Down(float rake) => Vector3.Transform(-Vector3.UnitY, Quat.Euler(rake, 0f, 0f));

    /// <summary>The centre of a hanging part whose middle is at the origin, for a grip held at the origin: its top.</summary>
    public static Vector3 TopOfCentred(float length, float rake) => -Down(rake) * (length * 0.5f);

    public void Anchors(Vector3 foreGrip, Vector3 muzzle, Vector3 rearSight, Vector3 frontSight, bool scoped = false)
    {
        var b = Blueprint;
        (b.Grip, b.ForeGrip, b.Muzzle, b.RearSight, b.FrontSight, b.Scoped) = (Vector3.Zero, foreGrip, muzzle, rearSight, frontSight, scoped);
    }
}
