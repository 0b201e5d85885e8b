/*
 * Start builds the cubes once and stores each one's constant velocity at the same index, then
 * Update moves them every frame and recycles those that leave the box, so none is created or
 * destroyed during play. The snow and count fields shape what Start builds and must be set before
 * it runs.
 */
namespace Outpost.Game.Level;

/// <summary>Rain or snow: a fixed set of small unlit primitives falling through a box around the main camera, each put back on top when it lands.</summary>
public sealed class Precipitation : Component
{
    public bool snow;
    public int count = 160;
    public float half = 14f;
    public float height = 12f;

    private Transform[] _drops = [];
    private Vector3[] _drift = [];

    public override void Start()
    {
        _drops = new Transform[count];
        _drift = new Vector3[count];
        var at = Camera.main?.transform.position ?? transform.position;
        var color = snow ? new Color(0.95f, 0.96f, 1f, 0.9f) : new Color(0.7f, 0.76f, 0.85f, 0.45f);
        var size = snow ? new Vector3(0.07f, 0.07f, 0.07f) : new Vector3(0.015f, 0.5f, 0.015f);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(snow ? "Snowflake" : "Raindrop");
            go.transform.SetParent(transform, false);
            // Heights are spread over the whole box, so the fall is already under way on the first
            // frame.
            go.transform.position = at + new Vector3(Random.Range(-half, half), Random.Range(-1f, height), Random.Range(-half, half));
            go.transform.localScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveType.Cube;
            r.color = color;
            r.unlit = true;
            r.castShadows = false;
            _drops[i] = go.transform;
            _drift[i] = snow ? new Vector3(Random.Range(-0.4f, 0.4f), -Random.Range(1.1f, 1.8f), Random.Range(-0.4f, 0.4f))
                : new Vector3(0.6f, -Random.Range(14f, 18f), 0.2f);
        }
    }

    public override void Update()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var centre = cam.transform.position;
        float dt = Time.deltaTime;
        // A recycled drop's height depends on its index, so drops do not return in one flat sheet:
        // with height 12, drop 0 returns 7.2 above the camera and drop 1 10.56.
        for (int i = 0; i < _drops.Length; i++)
        {
            var t = _drops[i];
            var p = t.position + _drift[i] * dt;
            // a drop that landed or fell behind the moving view comes back above it
            if (p.Y < centre.Y - 2f || MathF.Abs(p.X - centre.X) > half || MathF.Abs(p.Z - centre.Z) > half)
                p = new Vector3(centre.X + Wrap(p.X - centre.X), centre.Y + height * (0.6f + 0.4f * ((i * 37) % 10) / 10f), centre.Z + Wrap(p.Z - centre.Z));
            t.position = p;
        }
    }

    /// <summary>
    /// Shifts an offset by one box width, so a drop leaving one side enters at the other: with half
    /// 14, 15 becomes -13.
    /// </summary>
    private float Wrap(float d) => d > half ? d - 2f * half : d < -half ? d + 2f * half : d;
}
