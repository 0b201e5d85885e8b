namespace Outpost.Game.Platform;

/// <summary>Stretches its rectangle over its parent less the bands the shown banners take at the top and the bottom of the window, so
/// what is placed inside it stays clear of the banners.</summary>
public sealed class BannerSafeArea : Component
{
    private RectTransform? _rect;
    private Canvas? _canvas;
    private float _top = -1f, _bottom = -1f, _scale = -1f;

    public override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        Apply();
    }

    public override void Update() => Apply();

    // PERF: runs every frame; writes the rectangle only when a band or the window's scale changed.
    /// <summary>Brings the rectangle up to date with the banners now.</summary>
    public void Apply()
    {
        if (_rect is null) return;
        float top = BannerArea.TopInset, bottom = BannerArea.BottomInset;
        float scale = _canvas?.scaleFactor ?? 1f;
        if (top == _top && bottom == _bottom && scale == _scale) return;
        _top = top;
        _bottom = bottom;
        _scale = scale;
        _rect.Stretch(0f, bottom / scale, 0f, top / scale);
    }
}
