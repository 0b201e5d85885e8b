namespace Outpost.Engine;

/// <summary>Short helpers that build UI objects in the house look; each returns the component it made.</summary>
public static class UiBuilder
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Marks the control keys and the pad start on when its screen or dialog comes up; returns it.</summary>
    public static T FocusFirst<T>(this T control, int priority = 1) where T : Selectable
    {
        control.focusPriority = priority;
        return control;
    }

    /// <summary>A new object with a rectangle under a parent.</summary>
    public static RectTransform Create(Transform? parent, string name)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rectangle anchored at a point of the parent (the pivot follows the anchor).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Create(parent, name).Place(anchor, position, size);

    /// <summary>A rectangle filling the parent, inset by a margin.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
        => Create(parent, name).Stretch(margin, margin, margin, margin);

    /// <summary>A screen canvas at the 1280 × 720 reference, drawn over canvases of lower order.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A full-size panel (a backdrop or a dimmer); it blocks the pointer.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var img = Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A panel stretched between two anchors of the parent.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, float cornerRadius = 0f)
    {
        var rt = Create(parent, name);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A rounded, bordered panel of a size at an anchor: a dialog or a card.</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = UiTheme.PanelRadius)
    {
        var img = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        img.borderColor = UiTheme.PanelBorder;
        img.borderWidth = UiTheme.BorderWidth;
        img.shadowColor = UiTheme.ShadowColor;
        img.shadowOffset = new Vector2(0f, -6f);
        return img;
    }

    /// <summary>A picture (or a plain colour when <paramref name="sprite"/> is null) that lets the pointer through.</summary>
    public static Image Picture(Transform parent, string name, Texture2D? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var img = Rect(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.white;
        img.preserveAspect = sprite is not null;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text label at an anchor; it lets the pointer through.</summary>
    public static Text Label(Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = UiTheme.LabelFontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Rect(parent, Clip(text), anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? UiTheme.TextColor;
        t.alignment = alignment;
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A text label filling its parent.</summary>
    public static Text Label(Transform parent, string text, int fontSize = UiTheme.LabelFontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Fill(parent, Clip(text)).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? UiTheme.TextColor;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A screen or dialog title: large, bold, with a soft shadow.</summary>
    public static Text Title(Transform parent, string text, Vector2 anchor, Vector2 position, int fontSize = UiTheme.TitleFontSize, Color? color = null)
    {
        // a title stays on one line: wrapping a large heading runs it into what sits below
        var t = Label(parent, text, anchor, position, new Vector2(1240f, fontSize * 1.5f), fontSize, color, TextAnchor.MiddleCenter, bold: true);
        t.shadow = true;
        t.wrap = false;
        return t;
    }

    /// <summary>A rounded house button with a centred label at an anchor of the parent.</summary>
    public static Button Button(Transform parent, string label, Action? onClick, Vector2 anchor, Vector2 position,
        Vector2? size = null, UiButtonStyle style = UiButtonStyle.Primary, int fontSize = UiTheme.ButtonFontSize)
    {
        var b = Button(parent, label, onClick, style, fontSize);
        b.rectTransform.Place(anchor, position, size ?? UiTheme.ButtonSize);
        return b;
    }

    /// <summary>A house button of the standard size, for layout groups.</summary>
    public static Button Button(Transform parent, string label, Action? onClick, UiButtonStyle style = UiButtonStyle.Primary, int fontSize = UiTheme.ButtonFontSize)
    {
        var rt = Create(parent, label);
        rt.sizeDelta = UiTheme.ButtonSize;
        var face = rt.gameObject.AddComponent<Image>();
        face.color = UiTheme.FaceOf(style);
        face.cornerRadius = UiTheme.ButtonRadius;
        face.borderColor = UiTheme.ButtonBorder;
        face.borderWidth = UiTheme.BorderWidth;
        face.shadowColor = UiTheme.ShadowColor;
        face.shadowOffset = new Vector2(0f, -3f);
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        b.colors = UiTheme.ButtonColors;
        b.fadeChildrenWhenDisabled = true;
        if (onClick is not null) b.onClick.AddListener(onClick);
        var t = Label(rt.transform, label, fontSize, UiTheme.TextColor);
        t.bold = true;
        t.gameObject.name = "Text";
        return b;
    }

    /// <summary>A bar showing a value from 0 to 1 (health, loading); draggable only when <paramref name="interactive"/>.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null, bool interactive = false)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = UiTheme.BarBackground;
        back.cornerRadius = size.Y * 0.5f;
        back.borderColor = UiTheme.PanelBorder;
        back.borderWidth = UiTheme.BorderWidth;
        back.raycastTarget = interactive;
        var fillRt = Create(rt.transform, "Fill");
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = new Vector2(0f, 1f);
        fillRt.sizeDelta = Vector2.Zero;
        var fillImg = fillRt.gameObject.AddComponent<Image>();
        fillImg.color = fill ?? UiTheme.BarFill;
        fillImg.cornerRadius = size.Y * 0.5f;
        fillImg.raycastTarget = false;
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fillRt;
        s.interactable = interactive;
        s.targetGraphic = interactive ? back : null;
        s.colors = UiTheme.ButtonColors;
        s.SetValueWithoutNotify(0f);
        return s;
    }

    /// <summary>A settings slider: a track, its fill and a round knob, dragged with the mouse or stepped with left and right while focused.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, Action<float>? onChanged,
        Vector2 anchor, Vector2 position, Vector2? size = null, bool wholeNumbers = false)
    {
        var sz = size ?? new Vector2(320f, 36f);
        var rt = Rect(parent, name, anchor, position, sz);
        // the whole height takes the pointer; the track is a thinner bar in its middle
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        float th = MathF.Max(6f, sz.Y * 0.28f);
        var track = Create(rt.transform, "Track");
        track.anchorMin = new Vector2(0f, 0.5f);
        track.anchorMax = new Vector2(1f, 0.5f);
        track.sizeDelta = new Vector2(0f, th);
        var trackImg = track.gameObject.AddComponent<Image>();
        trackImg.color = UiTheme.BarBackground;
        trackImg.cornerRadius = th * 0.5f;
        trackImg.borderColor = UiTheme.PanelBorder;
        trackImg.borderWidth = 1f;
        trackImg.raycastTarget = false;
        var fill = Create(track.transform, "Fill");
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0f, 1f);
        fill.sizeDelta = Vector2.Zero;
        var fillImg = fill.gameObject.AddComponent<Image>();
        fillImg.color = UiTheme.AccentColor;
        fillImg.cornerRadius = th * 0.5f;
        fillImg.raycastTarget = false;
        var knob = Create(rt.transform, "Handle");
        knob.anchorMin = new Vector2(0f, 0.5f);
        knob.anchorMax = new Vector2(0f, 0.5f);
        knob.sizeDelta = new Vector2(sz.Y * 0.7f, sz.Y * 0.7f);
        var knobImg = knob.gameObject.AddComponent<Image>();
        knobImg.color = Color.white;
        knobImg.cornerRadius = sz.Y;
        knobImg.shadowColor = UiTheme.ShadowColor;
        knobImg.shadowOffset = new Vector2(0f, -2f);
        knobImg.raycastTarget = false;
        var s = rt.gameObject.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        s.fillRect = fill;
        s.handleRect = knob;
        s.targetGraphic = knobImg;
        s.colors = UiTheme.ButtonColors;
        s.SetValueWithoutNotify(value);
        if (onChanged is not null) s.onValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string label, bool isOn, Action<bool>? onChanged, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var sz = size ?? new Vector2(300f, 48f);
        var rt = Rect(parent, label, anchor, position, sz);
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var box = Rect(rt.transform, "Box", Left, new Vector2(0f, 0f), new Vector2(sz.Y * 0.8f, sz.Y * 0.8f)).gameObject.AddComponent<Image>();
        box.color = UiTheme.SecondaryFace;
        box.cornerRadius = 6f;
        box.borderColor = UiTheme.ButtonBorder;
        box.borderWidth = UiTheme.BorderWidth;
        box.raycastTarget = false;
        var check = Fill(box.transform, "Checkmark", sz.Y * 0.18f).gameObject.AddComponent<Image>();
        check.color = UiTheme.AccentColor;
        check.cornerRadius = 3f;
        check.raycastTarget = false;
        var text = Label(rt.transform, label, Left, new Vector2(sz.Y, 0f), new Vector2(sz.X - sz.Y, sz.Y), UiTheme.LabelFontSize, null, TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = box;
        t.graphic = check;
        t.colors = UiTheme.ButtonColors;
        t.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) t.onValueChanged.AddListener(onChanged);
        return t;
    }

    /// <summary>A house dropdown: a button with the chosen option and a down arrow, opening the list of options.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int value, Action<int>? onChanged, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var sz = size ?? new Vector2(300f, 52f);
        var rt = Rect(parent, name, anchor, position, sz);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = UiTheme.SecondaryFace;
        face.cornerRadius = UiTheme.ButtonRadius;
        face.borderColor = UiTheme.ButtonBorder;
        face.borderWidth = UiTheme.BorderWidth;
        face.shadowColor = UiTheme.ShadowColor;
        face.shadowOffset = new Vector2(0f, -3f);
        var caption = Label(rt.transform, "", UiTheme.LabelFontSize, UiTheme.TextColor, TextAnchor.MiddleLeft);
        caption.rectTransform.Stretch(left: 16f, right: 44f);
        caption.gameObject.name = "Label";
        var arrow = Label(rt.transform, "\u25BC", Right, new Vector2(-14f, 0f), new Vector2(24f, sz.Y), 18, UiTheme.AccentColor);
        arrow.rectTransform.pivot = new Vector2(1f, 0.5f);
        arrow.gameObject.name = "Arrow";
        var d = rt.gameObject.AddComponent<Dropdown>();
        d.targetGraphic = face;
        d.colors = UiTheme.ButtonColors;
        d.fadeChildrenWhenDisabled = true;
        d.captionText = caption;
        d.options.AddRange(options);
        d.SetValueWithoutNotify(value);
        if (onChanged is not null) d.onValueChanged.AddListener(onChanged);
        return d;
    }

    /// <summary>A column that stacks its children from the top.</summary>
    public static VerticalLayoutGroup Column(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 12f)
    {
        var g = Rect(parent, name, anchor, position, size).gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        g.childAlignment = TextAnchor.UpperCenter;
        return g;
    }

    /// <summary>A row that places its children from the left.</summary>
    public static HorizontalLayoutGroup Row(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 12f)
    {
        var g = Rect(parent, name, anchor, position, size).gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.childAlignment = TextAnchor.MiddleCenter;
        return g;
    }

    /// <summary>A grid of equal cells from the top left.</summary>
    public static GridLayoutGroup Grid(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 cellSize, Vector2 spacing)
    {
        var g = Rect(parent, name, anchor, position, size).gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = cellSize;
        g.spacing = spacing;
        g.childAlignment = TextAnchor.UpperCenter;
        return g;
    }

    /// <summary>A clipped scrolling area whose content (the returned scroll's <c>content</c>) grows with its children; put a layout group on the content.</summary>
    public static ScrollRect ScrollArea(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? background = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = background ?? new Color(0f, 0f, 0f, 0.25f);
        back.cornerRadius = 8f;
        var view = Fill(rt.transform, "Viewport", 4f);
        var content = Create(view.transform, "Content");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        content.gameObject.AddComponent<ContentSizeFitter>();
        var sr = rt.gameObject.AddComponent<ScrollRect>();
        sr.viewport = view;
        sr.content = content;
        return sr;
    }

    private static string Clip(string text)
    {
        var plain = RichText.Strip(text).Replace('\n', ' ');
        return plain.Length <= 24 ? plain : plain[..24];
    }
}
