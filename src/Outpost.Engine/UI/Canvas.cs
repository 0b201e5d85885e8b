namespace Outpost.Engine;

/// <summary>The root of a screen UI: its children are laid out in canvas units scaled from the reference resolution to the window.</summary>
public sealed class Canvas : Component, IComponentAttached
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float constantScale = 1f;

    internal int registration;

    /// <summary>Window pixels per canvas unit for the current window size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>Window pixels per canvas unit for a window size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale > 0f ? constantScale : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float lw = MathF.Log2(width / referenceResolution.X);
        float lh = MathF.Log2(height / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <summary>Lays out every canvas now, so rectangles made this frame can be read before the frame's own layout.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Refresh();

    void IComponentAttached.Attached() => UiSystem.RectOf(gameObject);

    public override void OnEnable() => UiSystem.Register(this);
    public override void OnDisable() => UiSystem.Unregister(this);
}
