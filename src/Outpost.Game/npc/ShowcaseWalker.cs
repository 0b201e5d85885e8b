namespace Outpost.Game.Npc;

/// <summary>Walks the showcase's stand-in player around a square route so that followers have somewhere to go.</summary>
public sealed class ShowcaseWalker : Component
{
    /// <summary>Corners of the route, walked in order and round again.</summary>
    public Vector3[] route = [new(-12, 0, -16), new(-12, 0, 10), new(8, 0, 10), new(8, 0, -16)];

    /// <summary>Walking speed in units per second.</summary>
    public float speed = 2.6f;

    private int _next = 1;

    public override void Update()
    {
        var p = transform.position;
        var goal = route[_next];
        var step = Vec3.MoveTowards(p, goal, speed * Time.deltaTime);
        transform.position = step;
        var d = goal - p;
        if (d.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(Vec3.Flat(d));
        if (Vector3.DistanceSquared(step, goal) < 1e-4f) _next = (_next + 1) % route.Length;
    }
}
