namespace Outpost.Engine.Tests;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, Vector3 euler = default, int layer = 0, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, string name = "capsule")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = direction;
        return c;
    }

    /// <summary>A 40 × 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");

    /// <summary>Top of the deck that <see cref="Deck"/> builds.</summary>
    public const float DeckTop = 3.2f;

    /// <summary>How a deck is reached from the floor.</summary>
    public enum DeckWay { None, Stairs, Ladder }

    /// <summary>Where the ladder of <see cref="DeckWay.Ladder"/> stands on the floor, and where it comes out on the deck.</summary>
    public static readonly Vector3 LadderFoot = new(-3.6f, 0, 0), LadderTop = new(-2.6f, DeckTop, 0);

    /// <summary>
    /// A 6 × 6 deck on four legs over the middle of the floor, its top at <see cref="DeckTop"/> with room to walk under it;
    /// with stairs a flight of ten 0.3 steps, each one cell deep, climbs to its east edge from the floor; with a ladder, a link
    /// joins the floor by its west edge to the deck.
    /// </summary>
    public static BoxCollider Deck(DeckWay way)
    {
        var deck = Deck(way == DeckWay.Stairs);
        if (way == DeckWay.Ladder)
        {
            var link = new GameObject("ladder").AddComponent<NavLink>();
            (link.start, link.end) = (LadderFoot, LadderTop);
        }
        return deck;
    }

    /// <summary>The deck of <see cref="Deck(DeckWay)"/>, with stairs or with no way up.</summary>
    public static BoxCollider Deck(bool stairs)
    {
        var deck = Box(new Vector3(0, DeckTop - 0.1f, 0), new Vector3(6, 0.2f, 6), name: "deck");
        foreach (var (x, z) in new[] { (-2.7f, -2.7f), (2.7f, -2.7f), (-2.7f, 2.7f), (2.7f, 2.7f) })
            Box(new Vector3(x, (DeckTop - 0.2f) / 2f, z), new Vector3(0.3f, DeckTop - 0.2f, 0.3f), name: "leg");
        if (stairs)
            for (int k = 0; k < 10; k++)
            {
                float rise = (k + 1) * 0.3f;
                Box(new Vector3(3.25f + (9 - k) * 0.5f, rise / 2f, 0), new Vector3(0.5f, rise, 2f), name: "step");
            }
        return deck;
    }

    /// <summary>A standing character whose feet are at <paramref name="feet"/> (capsule centre one unit up).</summary>
    public static CharacterController Character(Vector3 feet)
    {
        var go = new GameObject("player");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        return cc;
    }
}
