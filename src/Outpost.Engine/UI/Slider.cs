/*
 * Holds a number within a range and shows it through the anchors of a fill and a handle. Code,
 * pointer and keys all end in Set, which bounds the value, stores it and, unless told not to,
 * raises the change event. Pointer positions pass through normalizedValue first, while key steps
 * add to the value directly. The rectangles follow only when UpdateVisuals runs, so a new value
 * shows from then on.
 */
namespace Outpost.Engine;

/// <summary>A value between a minimum and a maximum shown by a fill rectangle; draggable when interactable (also the loading bar).</summary>
public sealed class Slider : Selectable
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Its anchors are driven: x from 0 to the normalised value.</summary>
    public RectTransform? fillRect;
    /// <summary>Its anchors follow the value along the bar.</summary>
    public RectTransform? handleRect;
    private UiEvent<float> _onValueChanged;

    public Slider() => _onValueChanged = new UiEvent<float>(this);

    public UiEvent<float> onValueChanged
    {
        get
        {
            // An event owned by another object is swapped for a copy made for this slider on first
            // read, then kept.
            if (!ReferenceEquals(_onValueChanged.owner, this)) _onValueChanged = _onValueChanged.CopyFor(this);
            return _onValueChanged;
        }
        set => _onValueChanged = value;
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range with no width reads as 0, which leaves the bar empty.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, _value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordering the bounds lets minValue exceed maxValue, where Math.Clamp would throw; NaN
        // becomes the lower bound.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop.
        if (v == _value) return;
        _value = v;
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Drives the fill and handle anchors from the value; called before layout.</summary>
    internal void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    internal override void PointerDown(Vector2 p) => PointerDrag(p);

    internal override void PointerDrag(Vector2 p)
    {
        if (!IsInteractable()) return;
        var r = rectTransform.ScreenRect;
        if (r.width <= 0f) return;
        // With a left edge at 100 and a width of 200, a press at 150 gives 0.25; drags beyond the
        // ends stay at 0 or 1.
        normalizedValue = Math.Clamp((p.X - r.x) / r.width, 0f, 1f);
    }

    internal override bool Step(int dx, int dy)
    {
        if (dx == 0 || !IsInteractable()) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        // Set bounds the result: in 0 to 1, a step right from 0.95 gives 1.05 and stores 1. The
        // step counts as used even at the end of the range.
        value = _value + dx * step;
        return true;
    }
}
