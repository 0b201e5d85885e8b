namespace Outpost.Game.Npc;

/// <summary>Debug shapes drawn with lines: a wire sphere as three circles.</summary>
public static class NpcGizmos
{
    private const int Segments = 12;

    /// <summary>Queues a wire sphere for this frame.</summary>
    public static void Sphere(Vector3 centre, float radius, Color colour)
    {
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            float c0 = MathF.Cos(a0) * radius, s0 = MathF.Sin(a0) * radius, c1 = MathF.Cos(a1) * radius, s1 = MathF.Sin(a1) * radius;
            Debug.DrawLine(centre + new Vector3(c0, s0, 0f), centre + new Vector3(c1, s1, 0f), colour);
            Debug.DrawLine(centre + new Vector3(c0, 0f, s0), centre + new Vector3(c1, 0f, s1), colour);
            Debug.DrawLine(centre + new Vector3(0f, c0, s0), centre + new Vector3(0f, c1, s1), colour);
        }
    }
}
