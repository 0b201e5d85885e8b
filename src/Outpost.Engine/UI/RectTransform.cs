namespace Outpost.Engine;

/// <summary>A UI rectangle placed by anchors in its parent's rectangle, Unity style (anchor (0,0) bottom-left, +y up, canvas units).</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    // laid out each frame by the UI system
    internal Rect canvasRect;      // canvas units, bottom-left origin, y up
    internal Rect screenRect;      // window pixels, top-left origin
    internal int layoutFrame = -1;

    /// <summary>The laid-out rectangle in its own space: x, y of the lower-left corner relative to the pivot, width and height (canvas units).</summary>
    public Rect rect => new(-pivot.X * canvasRect.width, -pivot.Y * canvasRect.height, canvasRect.width, canvasRect.height);

    /// <summary>The laid-out rectangle in window pixels, top-left origin (what the pointer and the draw list use).</summary>
    public Rect ScreenRect => screenRect;

    /// <summary>The laid-out rectangle in canvas units, bottom-left origin.</summary>
    public Rect CanvasRect => canvasRect;

    /// <summary>True when the last UI layout reached this rectangle (it is on an active canvas).</summary>
    public bool IsLaidOut => layoutFrame >= 0 && layoutFrame == UiSystem.LayoutCount;

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public RectTransform SetAnchor(Vector2 anchor)
    {
        anchorMin = anchorMax = anchor;
        return this;
    }

    /// <summary>Anchors at a point of the parent with a position and size; the pivot follows the anchor.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        // with stretched anchors the size is the parent's plus sizeDelta, offset by the pivot's share
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = transform.parent?.gameObject.GetComponent<RectTransform>()?.canvasRect.size ?? Vector2.Zero;
        if (axis == 0) sizeDelta = sizeDelta with { X = size - parentSize.X * (anchorMax.X - anchorMin.X) };
        else sizeDelta = sizeDelta with { Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
    }

    /// <summary>Places this rectangle in a parent rectangle (canvas units, bottom-left origin), given its size.</summary>
    internal Rect Resolve(Rect parent, Vector2? sizeOverride = null)
    {
        var amin = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var amax = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = sizeOverride ?? (amax - amin + sizeDelta);
        var local = transform.localPosition;
        var pivotPos = Vector2.Lerp(amin, amax, pivot) + anchoredPosition + new Vector2(local.X, local.Y);
        var scale = transform.localScale;
        var drawn = new Vector2(size.X * scale.X, size.Y * scale.Y);
        return new Rect(pivotPos.X - drawn.X * pivot.X, pivotPos.Y - drawn.Y * pivot.Y, drawn.X, drawn.Y);
    }

    /// <summary>The size this rectangle asks for in a parent of a given size (before the local scale).</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;
}
