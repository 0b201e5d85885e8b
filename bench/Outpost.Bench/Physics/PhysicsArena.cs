/*
 * Builds a repeatable arena of box colliders and the sight lines that cross it. Build reseeds the
 * random generator, lays a floor and four border walls, then scatters the remaining boxes; Rays
 * reseeds it again, so its lines do not depend on what ran before. Both draw from the shared
 * generator in a fixed order, so adding or removing a draw changes everything placed after it.
 */
namespace Outpost.Bench.Physics;

/// <summary>A square arena of static boxes (buildings, walls, crates, some turned) for query and path benchmarks.</summary>
internal static class PhysicsArena
{
    public const float Half = 60f;

    /// <summary>Builds the arena: 120 × 120 with 500 boxes unless told otherwise.</summary>
    public static void Build(int boxes = 500, int seed = 3, float Half = Half)
    {
        Random.InitState(seed);
        Box(new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half), 0);
        Box(new Vector3(0, 2, Half), new Vector3(2 * Half, 4, 1), 0);
        Box(new Vector3(0, 2, -Half), new Vector3(2 * Half, 4, 1), 0);
        Box(new Vector3(Half, 2, 0), new Vector3(1, 4, 2 * Half), 0);
        Box(new Vector3(-Half, 2, 0), new Vector3(1, 4, 2 * Half), 0);
        // The floor and four walls count toward the total, so 500 boxes means 495 scattered ones.
        for (int i = 5; i < boxes; i++)
        {
            var p = new Vector3(Random.Range(-Half + 3, Half - 3), 0, Random.Range(-Half + 3, Half - 3));
            Vector3 size = (i % 10) switch
            {
                0 or 1 => new Vector3(Random.Range(4f, 10f), Random.Range(3f, 8f), Random.Range(4f, 10f)),   // buildings
                2 or 3 or 4 => new Vector3(Random.Range(3f, 8f), 2.5f, 0.4f),                               // walls
                _ => new Vector3(Random.Range(0.8f, 2f), Random.Range(0.8f, 2f), Random.Range(0.8f, 2f)),   // crates
            };
            // The floor's top lies at height 0, so lifting the centre by half the height stands
            // the box on it: a 2.5 m wall is centred at 1.25.
            p.Y = size.Y / 2;
            Box(p, size, i % 3 == 0 ? Random.Range(0f, 90f) : 0f);
        }
    }

    private static void Box(Vector3 p, Vector3 size, float yaw)
    {
        var go = new GameObject("box");
        go.transform.position = p;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>Sight lines from one edge of the arena toward the far side, at eye height.</summary>
    public static (Vector3 origin, Vector3 direction)[] Rays(int count, int seed = 5)
    {
        Random.InitState(seed);
        var rays = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
        {
            // Half is the constant 60 here, not Build's parameter, so the lines span the default
            // arena. They start at 58.5, one metre inside the wall's inner face at 59.5.
            float a = Random.Range(-Half + 2, Half - 2), b = Random.Range(-Half + 2, Half - 2);
            var from = i % 2 == 0 ? new Vector3(-Half + 1.5f, 1.6f, a) : new Vector3(a, 1.6f, -Half + 1.5f);
            var to = i % 2 == 0 ? new Vector3(Half - 1.5f, 1.2f, b) : new Vector3(b, 1.2f, Half - 1.5f);
            rays[i] = (from, Vector3.Normalize(to - from));
        }
        return rays;
    }
}
