namespace Outpost.Game.Kit;

/// <summary>A soft dark disc on the ground under a prop or a character, so it stands on the ground instead of floating over it.</summary>
/// <remarks>The disc is an object of its own beside its owner (a child would take on the owner's scale and tilt); it finds the ground
/// under the owner once, and again only when the owner has moved, so a shadow under a still prop costs a comparison a frame.</remarks>
public sealed class BlobShadow : Component
{
    /// <summary>What the disc lies under.</summary>
    public Transform? owner;

    /// <summary>Radius of the disc in metres.</summary>
    public float radius = 0.6f;

    /// <summary>Opacity at the disc's centre.</summary>
    public float darkness = 0.55f;

    /// <summary>How far above the ground the disc lies, enough to stay clear of it in the depth test.</summary>
    public const float Lift = 0.04f;

    /// <summary>What the disc lies on: the ground, walls and props.</summary>
    public const int GroundMask = (1 << Layers.Terrain) | (1 << Layers.World) | (1 << Layers.Props);

    /// <summary>How far below its owner the disc still finds ground; above a drop it hides.</summary>
    public const float Reach = 6f;

    private Vector3 _last = new(float.NaN, 0f, 0f);
    private MeshRenderer? _disc;

    // one picture for every disc in the process: white with the opacity falling off smoothly to the rim
    private static readonly Lazy<Texture2D> Picture = new(MakePicture);

    /// <summary>Puts a disc of <paramref name="radius"/> metres under <paramref name="owner"/>, beside it in the scene.</summary>
    public static BlobShadow Attach(GameObject owner, float radius)
    {
        var go = new GameObject("Blob shadow") { layer = Layers.Default };
        if (owner.transform.parent is { } parent) go.transform.SetParent(parent, false);
        var shadow = go.AddComponent<BlobShadow>();
        (shadow.owner, shadow.radius) = (owner.transform, radius);
        var r = go.AddComponent<MeshRenderer>();
        (r.shape, r.texture, r.unlit, r.castShadows) = (PrimitiveType.Quad, Picture.Value, true, false);
        r.color = new Color(0f, 0f, 0f, shadow.darkness);
        shadow._disc = r;
        // lying flat, facing up, until the first frame finds the ground
        go.transform.SetPositionAndRotation(owner.transform.position, Quat.Euler(90f, 0f, 0f));
        go.transform.localScale = new Vector3(radius * 2f, radius * 2f, 1f);
        return shadow;
    }

    public override void LateUpdate()
    {
        // a destroyed owner reads as null here
        if (owner == null)
        {
            Destroy(gameObject);
            return;
        }
        // an owner hidden (the player's body in first person) hides its disc; shown again, the disc finds the ground afresh
        if (!owner.gameObject.activeInHierarchy)
        {
            if (_disc is not null) _disc.enabled = false;
            _last = new Vector3(float.NaN, 0f, 0f);
            return;
        }
        var at = owner.position;
        if (at == _last) return;
        _last = at;
        if (_disc is not null) _disc.color = new Color(0f, 0f, 0f, darkness);
        // a query that starts inside the owner's own collider does not report it, so the ray finds what the owner stands on
        if (Physics.Raycast(at + new Vector3(0f, 0.1f, 0f), -Vector3.UnitY, out var hit, Reach, GroundMask, QueryTriggerInteraction.Ignore))
        {
            transform.position = hit.point + new Vector3(0f, Lift, 0f);
            if (_disc is not null) _disc.enabled = true;
        }
        else if (_disc is not null) _disc.enabled = false;
    }

    private static Texture2D MakePicture()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "blob shadow");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                // dark right under the owner, fading over the outer half so the edge is never seen
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float f = Math.Clamp((d - 0.4f) / 0.6f, 0f, 1f);
                float a = 1f - f * f * (3f - 2f * f);
                t.pixels[y * n + x] = Texture2D.Pack(new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
