using Outpost.Game.Platform;

namespace Outpost.Game.Services;

/// <summary>Moves the framerate overlay to the first of a few places where it covers no button and no title of the screen below
/// (and stays clear of the banners); where every place is taken, to the one it covers least.</summary>
public sealed class FramerateSpot : Component
{
    /// <summary>Text this size and larger is a title the overlay keeps off.</summary>
    public const int TitleSize = 28;

    /// <summary>Seconds between looks at the screen below while the overlay shows.</summary>
    public const float Interval = 0.25f;

    public RectTransform? backdrop;

    private float _next;
    private readonly List<Rect> _taken = new();

    public override void LateUpdate()
    {
        if (backdrop is null || !backdrop.gameObject.activeInHierarchy) { _next = 0f; return; }
        float now = Time.unscaledTime;
        if (now < _next) return;
        _next = now + Interval;
        Place();
    }

    // PERF: runs four times a second while the overlay shows, never per frame; the search lists the screen's buttons and texts.
    /// <summary>Looks at the screen below and moves the overlay now.</summary>
    public void Place()
    {
        if (backdrop is null) return;
        var counter = GetComponent<EasyFramerateCounter>();
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        float w = Screen.width, h = Screen.height;
        float top = BannerArea.TopInset, bottom = BannerArea.BottomInset;
        if (counter is not null && !_compact) (_wantPc, _wantQuality) = (counter.PcSpecs, counter.QualitySpecs);
        var size = (counter?.BackdropSize(full: true) ?? backdrop.sizeDelta) * scale;
        float margin = 8f * scale;

        _taken.Clear();
        foreach (var s in FindObjectsOfType<Selectable>())
            if (IsButtonShown(s, out var r)) _taken.Add(r);
        foreach (var t in FindObjectsOfType<Text>())
            if (!t.transform.IsChildOf(transform) && IsTitleShown(t, out var r)) _taken.Add(r);

        // the first place is the play screen's: under its objective panel, clear of the clock and the minimap
        Span<Vector2> spots =
        [
            new(margin, top - FramerateOverlay.Corner.Y * scale),
            new(margin, h - bottom - size.Y - margin),
            new(w - size.X - margin, h - bottom - size.Y - margin),
            new(margin, top + (h - top - bottom - size.Y) * 0.5f),
            new(w - size.X - margin, top + (h - top - bottom - size.Y) * 0.5f),
            new(w - size.X - margin, top - FramerateOverlay.Corner.Y * scale),
            new(margin, top + margin),
            new(w - size.X - margin, top + margin),
        ];
        var best = Search(spots, size, margin, top, bottom, out float least);
        // a screen too busy for the whole overlay shows the figure alone where that fits
        bool compact = least > 0f && counter is not null;
        if (compact) best = Search(spots, counter!.BackdropSize(full: false) * scale, margin, top, bottom, out _);
        if (counter is not null && compact != _compact)
        {
            _compact = compact;
            counter.PcSpecs = !compact && _wantPc;
            counter.QualitySpecs = !compact && _wantQuality;
            counter.SetUp();
        }
        // anchored at the top left of the window, in canvas units
        backdrop.anchoredPosition = new Vector2(best.X / scale, -best.Y / scale);
    }

    private bool _compact, _wantPc = true, _wantQuality = true;

    private Vector2 Search(ReadOnlySpan<Vector2> spots, Vector2 size, float margin, float top, float bottom, out float least)
    {
        float w = Screen.width, h = Screen.height;
        var best = spots[0];
        least = float.MaxValue;
        for (int i = 0; i < spots.Length && least > 0f; i++) Try(spots[i], size, ref best, ref least);
        // a busy screen: any free place on a grid over the window, row by row from the top
        const int Steps = 16;
        float x0 = margin, y0 = top + margin, dx = MathF.Max(0f, (w - size.X - 2f * margin) / Steps), dy = MathF.Max(0f, (h - top - bottom - size.Y - 2f * margin) / Steps);
        for (int j = 0; j <= Steps && least > 0f; j++)
            for (int i = 0; i <= Steps && least > 0f; i++)
                Try(new Vector2(x0 + i * dx, y0 + j * dy), size, ref best, ref least);
        return best;
    }

    private void Try(Vector2 spot, Vector2 size, ref Vector2 best, ref float least)
    {
        float covered = Covered(new Rect(spot.X, spot.Y, size.X, size.Y));
        if (covered < least) { least = covered; best = spot; }
    }

    /// <summary>True when <paramref name="s"/> is on screen and not under another screen's surface; its window rectangle.</summary>
    public static bool IsButtonShown(Selectable s, out Rect rect)
    {
        rect = default;
        if (!s.gameObject.activeInHierarchy || s.GetComponent<RectTransform>() is not { IsLaidOut: true } r) return false;
        rect = r.ScreenRect;
        return rect.width > 0f && rect.height > 0f && UiSystem.SelectableAt(rect.center) == s;
    }

    /// <summary>True when <paramref name="t"/> is a title on screen and not under another screen's surface; its window rectangle.</summary>
    public static bool IsTitleShown(Text t, out Rect rect)
    {
        rect = default;
        if (t.fontSize < TitleSize || t.text.Length == 0 || !t.gameObject.activeInHierarchy || t.GetComponent<RectTransform>() is not { IsLaidOut: true } r)
            return false;
        rect = r.ScreenRect;
        // the surface on top at its middle is the title's own card (or nothing): it is seen
        var top = UiSystem.RaycastTop(rect.center);
        return top is null || t.transform.IsChildOf(top.transform);
    }

    private float Covered(Rect r)
    {
        float sum = 0f;
        foreach (var t in _taken)
        {
            float x = MathF.Min(r.xMax, t.xMax) - MathF.Max(r.x, t.x), y = MathF.Min(r.yMax, t.yMax) - MathF.Max(r.y, t.y);
            if (x > 0f && y > 0f) sum += x * y;
        }
        return sum;
    }
}
