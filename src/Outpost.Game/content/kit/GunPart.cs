namespace Outpost.Game.Content.Kit;

/// <summary>One primitive of a weapon's model, in the model's space (+z toward the muzzle, +y up, the firing hand's grip at the origin).</summary>
/// <param name="Name">the part's object name</param>
/// <param name="Shape">the primitive</param>
/// <param name="Position">centre in the model's space</param>
/// <param name="Scale">the primitive's scale (a cube's size; a cylinder's diameter, half length, diameter)</param>
/// <param name="Euler">rotation in degrees</param>
/// <param name="Material">what it is made of</param>
/// <param name="Group">the moving group it belongs to (<see cref="GunBlueprint.Magazine"/> and the like), or null for the fixed body</param>
public readonly record struct GunPart(string Name, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Vector3 Euler, GunMaterial Material, string? Group)
{
    private static readonly float[] Ends = [-1f, 1f];

    /// <summary>The part's largest extent in metres.</summary>
    public float Size => Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? MathF.Max(MathF.Max(Scale.X, Scale.Z), Scale.Y * 2f) : MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));

    /// <summary>The part's rotation.</summary>
    public Quaternion Rotation => Quat.Euler(Euler);

    /// <summary>The corners of a box around the part, in the model's space (a round part's box is its bounding box).</summary>
    public void Corners(Span<Vector3> corners)
    {
        // cylinders and capsules are two units long along their own y axis
        var half = Shape is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(0.5f, 1f, 0.5f) * Scale : Scale * 0.5f;
        var q = Rotation;
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    corners[i++] = Position + Vector3.Transform(new Vector3(sx * half.X, sy * half.Y, sz * half.Z), q);
    }

    /// <summary>Points on the part's outline seen from its side (model x ignored), for the flat icon.</summary>
    public IEnumerable<Vector3> Outline()
    {
        var q = Rotation;
        switch (Shape)
        {
            case PrimitiveType.Sphere:
                for (int a = 0; a < 16; a++)
                    for (int b = 0; b < 3; b++)
                    {
                        float t = a * MathF.Tau / 16f;
                        var local = b switch
                        {
                            0 => new Vector3(0f, MathF.Cos(t), MathF.Sin(t)),
                            1 => new Vector3(MathF.Cos(t), MathF.Sin(t), 0f),
                            _ => new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)),
                        };
                        yield return Position + Vector3.Transform(local * 0.5f * Scale, q);
                    }
                break;
            case PrimitiveType.Cylinder:
                for (int a = 0; a < 16; a++)
                {
                    float t = a * MathF.Tau / 16f;
                    foreach (float y in Ends)
                        yield return Position + Vector3.Transform(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f) * Scale, q);
                }
                break;
            default:
                var c = new Vector3[8];
                Corners(c);
                foreach (var p in c) yield return p;
                break;
        }
    }
}
