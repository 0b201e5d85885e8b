namespace Outpost.Game.Kit;

/// <summary>A dot on the minimap for this object while it is active and not removed.</summary>
public sealed class MinimapMarker : Component
{
    private static readonly EngineLocal<List<MinimapMarker>> active = new(static () => new());

    private static List<MinimapMarker> Active => active.Value;

    /// <summary>Markers shown this frame, in registration order.</summary>
    public static IReadOnlyList<MinimapMarker> All => Active;

    public Color color = new(0.95f, 0.25f, 0.2f);

    /// <summary>Dot size in canvas units.</summary>
    public float size = 7f;

    /// <summary>Removed for good (the soldier died); enabling again does not bring it back.</summary>
    public bool removed;

    public override void OnEnable()
    {
        var list = Active;
        if (!removed && !list.Contains(this)) list.Add(this);
    }

    public override void OnDisable() => Active.Remove(this);

    /// <summary>Takes the marker off the minimap.</summary>
    public void Remove()
    {
        removed = true;
        Active.Remove(this);
    }
}
