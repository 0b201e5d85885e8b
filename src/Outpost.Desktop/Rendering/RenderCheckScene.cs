/*
 * Builds a fixed test scene in code. Register hands Build to the scene manager under Name; Build
 * then writes the shared static RenderSettings and creates the camera, light, markers, block
 * field, figures and glass. World-space shapes go through Prim, and figure pieces through Part,
 * which parents a Prim result to the figure's root. After that only the two nested components act
 * each frame: Marcher moves a figure's root, its pieces following, and Axes submits its lines
 * again.
 */
namespace Outpost.Desktop.Rendering;

/// <summary>A diagnostic scene for the window's drawing cost and orientation (<c>--scene RenderCheck</c>): an arena-sized field of
/// a few thousand primitives, thirty marching figures, sun, fog, and coloured markers left (blue) and right (red) of the view.</summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        RenderSettings.drawWorld = true;
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.72f, 0.76f, 0.8f);
        // Blocks lie at z -35.2 to 75, which is about 3 to 113 units ahead of the camera at z -38,
        // so fog starting at 40 leaves the near ones clear and tints the far ones.
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 140f;
        RenderSettings.skyColor = new Color(0.33f, 0.52f, 0.82f);
        RenderSettings.horizonColor = new Color(0.78f, 0.82f, 0.86f);
        RenderSettings.ambientLight = new Color(0.38f, 0.4f, 0.45f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 6f, -38f);
        cam.transform.rotation = Quat.Euler(12f, 0f, 0f);
        cam.fieldOfView = 60f;
        cam.farClipPlane = 300f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        sun.color = new Color(1f, 0.96f, 0.88f);

        // The plane mesh is 10 units wide, so a scale of 12 gives 120 units, from -60 to 60 on x
        // and z.
        Prim("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(12f, 1f, 12f), new Color(0.36f, 0.45f, 0.3f));
        Prim("Right marker", PrimitiveType.Cube, new Vector3(12f, 2f, -20f), new Vector3(3f, 4f, 3f), Color.red);
        Prim("Left marker", PrimitiveType.Cube, new Vector3(-12f, 2f, -20f), new Vector3(3f, 4f, 3f), Color.blue);
        Prim("Sky marker", PrimitiveType.Sphere, new Vector3(0f, 18f, 10f), new Vector3(4f, 4f, 4f), Color.yellow, unlit: true);

        // walls, crates and posts across the field
        var rnd = new System.Random(7);
        for (int x = -25; x <= 25; x++)
            for (int z = -25; z <= 25; z++)
            {
                // Keeps a checkerboard and clears a lane before the camera: x from -3 to 3 with z
                // below -10 is skipped. Of 2601 cells, 1301 have an even sum and 53 of those fall
                // in the lane, leaving 1248 blocks.
                if ((x + z) % 2 != 0 || (Math.Abs(x) < 4 && z < -10)) continue;
                var pos = new Vector3(x * 2.2f, 0f, z * 2.2f + 20f);
                // The seeded generator is drawn seven times per block: kind, three sizes, three
                // colour channels. Adding, removing or reordering a draw, or changing which cells
                // are skipped, alters the blocks that follow, so pictures and timings stop being
                // comparable.
                var kind = (PrimitiveType)rnd.Next(4);
                var size = new Vector3(0.6f + (float)rnd.NextDouble(), 0.5f + (float)rnd.NextDouble() * 1.5f, 0.6f + (float)rnd.NextDouble());
                var c = new Color(0.45f + (float)rnd.NextDouble() * 0.3f, 0.4f + (float)rnd.NextDouble() * 0.2f, 0.3f + (float)rnd.NextDouble() * 0.15f);
                // Stands the block on y = 0. Capsule and cylinder meshes reach from -1 to 1, so
                // their half height is size.Y; the other shapes reach 0.5. At size.Y 1.2 a
                // cylinder is centred at 1.2, a cube at 0.6.
                Prim("Block", kind, pos + new Vector3(0f, size.Y * (kind is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 1f : 0.5f), 0f), size, c);
            }

        for (int i = 0; i < 30; i++)
        {
            var root = new GameObject("Figure " + i);
            // Ten columns by three rows; the integer division picks the row. Figure 13 gets column
            // 3, row 1: x -6.5, z -2.
            root.transform.position = new Vector3(-20f + (i % 10) * 4.5f, 0f, -8f + (i / 10) * 6f);
            root.AddComponent<Marcher>().phase = i * 0.7f;
            var team = i % 2 == 0 ? new Color(0.25f, 0.35f, 0.2f) : new Color(0.5f, 0.2f, 0.18f);
            Part(root, PrimitiveType.Capsule, new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.45f, 0.35f), team);
            Part(root, PrimitiveType.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.85f, 0.7f, 0.55f));
            Part(root, PrimitiveType.Cube, new Vector3(0f, 1.92f, 0f), new Vector3(0.34f, 0.12f, 0.36f), team * 0.8f);
            // Takes only -1 and 1, mirroring leg, arm, foot and hand across x.
            for (int s = -1; s <= 1; s += 2)
            {
                // The cylinder mesh is 2 tall, so scale 0.4 at height 0.4 makes a leg from 0 to
                // 0.8.
                Part(root, PrimitiveType.Cylinder, new Vector3(0.13f * s, 0.4f, 0f), new Vector3(0.16f, 0.4f, 0.16f), team * 0.7f);
                Part(root, PrimitiveType.Cylinder, new Vector3(0.33f * s, 1.15f, 0.05f), new Vector3(0.12f, 0.32f, 0.12f), team);
                Part(root, PrimitiveType.Cube, new Vector3(0.13f * s, 0.05f, 0.06f), new Vector3(0.15f, 0.1f, 0.26f), Color.black);
                Part(root, PrimitiveType.Sphere, new Vector3(0.33f * s, 0.82f, 0.05f), new Vector3(0.12f, 0.12f, 0.12f), new Color(0.85f, 0.7f, 0.55f));
            }
            Part(root, PrimitiveType.Cube, new Vector3(0.25f, 1.05f, 0.45f), new Vector3(0.08f, 0.12f, 0.7f), new Color(0.15f, 0.15f, 0.15f));
            Part(root, PrimitiveType.Cube, new Vector3(0f, 1.3f, -0.2f), new Vector3(0.35f, 0.4f, 0.15f), team * 0.6f);
            var tag = new GameObject("Tag").AddComponent<WorldText>();
            tag.transform.SetParent(root.transform, false);
            tag.transform.localPosition = new Vector3(0f, 2.3f, 0f);
            tag.text = i % 2 == 0 ? "Ally" : "Enemy";
            tag.fontSize = 16f;
        }

        new GameObject("Axes").AddComponent<Axes>().transform.position = new Vector3(0f, 0.05f, -24f);

        // Translucent through its alpha of 0.35, and standing in the cleared lane ahead of the
        // first figure row at z -8, so figures show through it.
        var glass = Prim("Glass", PrimitiveType.Cube, new Vector3(0f, 1.5f, -14f), new Vector3(6f, 3f, 0.2f), new Color(0.6f, 0.8f, 1f, 0.35f));
        glass.sortingOrder = 1;
    }

    private static MeshRenderer Prim(string name, PrimitiveType shape, Vector3 pos, Vector3 scale, Color color, bool unlit = false)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.shape = shape;
        r.color = color;
        r.unlit = unlit;
        r.transform.position = pos;
        r.transform.localScale = scale;
        return r;
    }

    private static void Part(GameObject root, PrimitiveType shape, Vector3 local, Vector3 scale, Color color)
    {
        var r = Prim(root.name + " part", shape, Vector3.Zero, scale, color);
        // The local offset is set after parenting, so it is measured from the root.
        r.transform.SetParent(root.transform, false);
        r.transform.localPosition = local;
    }

    /// <summary>Debug lines along +x (red), +y (green) and +z (blue) from the object, drawn every frame.</summary>
    private sealed class Axes : Component
    {
        public override void Update()
        {
            var p = transform.position;
            Debug.DrawLine(p, p + Vector3.UnitX * 3f, Color.red);
            Debug.DrawLine(p, p + Vector3.UnitY * 3f, Color.green);
            Debug.DrawLine(p, p + Vector3.UnitZ * 3f, Color.blue);
        }
    }

    /// <summary>Walks a figure back and forth and turns it, so transforms change every frame.</summary>
    private sealed class Marcher : Component
    {
        public float phase;
        private Vector3 _origin;

        /// <summary>
        /// Marching is an offset from this point, so Build must place the root before Start runs.
        /// </summary>
        public override void Start() => _origin = transform.position;

        public override void Update()
        {
            float t = Time.time + phase;
            transform.position = _origin + new Vector3(MathF.Sin(t) * 1.5f, 0f, 0f);
            // The cosine is the slope of the sine above, so its sign is the walking direction: at
            // t = 0 the figure moves towards +x and faces 90 degrees, at t = pi it moves back and
            // faces -90.
            transform.rotation = Quat.Euler(0f, MathF.Cos(t) > 0 ? 90f : -90f, 0f);
        }
    }
}
