namespace Outpost.Engine;

/// <summary>Describes a lit primitive to draw at the object's transform; the renderer reads it, nothing here draws.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveType shape = PrimitiveType.Cube;
    public Color color = Color.white;

    /// <summary>Optional picture on the faces.</summary>
    public Texture2D? texture;

    /// <summary>Drawn at full colour without lighting (flashes, glows, markers).</summary>
    public bool unlit;

    public bool castShadows = true;

    /// <summary>Rendering layer order among transparent things.</summary>
    public int sortingOrder;

    private int _slot = -1;

    /// <summary>Renderers enabled on active objects, in no particular order; the renderer reads them each frame.</summary>
    public static IReadOnlyList<MeshRenderer> allEnabled => Engine.Current.rendering.meshRenderers;

    public override void OnEnable() => SwapList.Add(engine.rendering.meshRenderers, this, ref _slot);
    public override void OnDisable() => SwapList.Remove(engine.rendering.meshRenderers, this, ref _slot, static (r, i) => r._slot = i);
}
