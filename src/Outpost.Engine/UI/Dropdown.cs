namespace Outpost.Engine;

/// <summary>A button showing one of several options; a click opens the list over everything, a choice closes it (quality, resolution).</summary>
public sealed class Dropdown : Selectable
{
    public List<string> options = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText;
    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float itemHeight = 48f;
    /// <summary>Tallest the open list grows before it scrolls, in canvas units.</summary>
    public float maxListHeight = 320f;
    private int _value;
    private UiEvent<int> _onValueChanged;
    private GameObject? _popup;

    public Dropdown() => _onValueChanged = new UiEvent<int>(this);

    public UiEvent<int> onValueChanged
    {
        get
        {
            if (!ReferenceEquals(_onValueChanged.owner, this)) _onValueChanged = _onValueChanged.CopyFor(this);
            return _onValueChanged;
        }
        set => _onValueChanged = value;
    }

    /// <summary>Index of the chosen option, limited to the list.</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (captionText is not null) captionText.text = options.Count == 0 ? "" : options[Math.Clamp(_value, 0, options.Count - 1)];
    }

    public override void Start() => RefreshShownValue();

    /// <summary>The dropdown whose list is open, if any.</summary>
    public static Dropdown? Open
    {
        get => UiState.Current.OpenDropdown;
        private set => UiState.Current.OpenDropdown = value;
    }

    /// <summary>The list is open.</summary>
    public bool IsExpanded => _popup is not null && !_popup.IsDestroyed;

    internal override void Submit()
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list below the control (above it when there is no room), on a canvas over every other.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        if (Open is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed) other.Hide();
        var canvas = UiBuilder.Canvas(name + " List", short.MaxValue);
        _popup = canvas.gameObject;
        Open = this;
        float s = canvas.scaleFactor;
        var r = rectTransform.ScreenRect;
        // a click anywhere outside the list closes it
        var blocker = UiBuilder.Panel(canvas.transform, "Blocker", Color.clear);
        var close = blocker.gameObject.AddComponent<Button>();
        close.onClick.AddListener(Hide);
        // keys and the pad close the list with back, not by stepping onto the whole window
        close.navigable = false;
        float listH = MathF.Min(options.Count * itemHeight + 8f, maxListHeight);
        float below = Screen.height - r.yMax;
        bool up = below < listH * s && r.y > below;
        float top = up ? (Screen.height - r.y) / s + listH : (Screen.height - r.yMax) / s;
        var sr = UiBuilder.ScrollArea(canvas.transform, "List", UiBuilder.BottomLeft, new Vector2(r.x / s, top - listH), new Vector2(r.width / s, listH), UiTheme.PanelColor);
        var back = sr.GetComponent<Image>()!;
        back.borderColor = UiTheme.ButtonBorder;
        back.borderWidth = UiTheme.BorderWidth;
        back.shadowColor = UiTheme.ShadowColor;
        var col = sr.content!.gameObject.AddComponent<VerticalLayoutGroup>();
        col.spacing = 0f;
        Button? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = UiBuilder.Button(sr.content.transform, options[i], () => Choose(index), i == _value ? UiButtonStyle.Primary : UiButtonStyle.Secondary, 22);
            item.rectTransform.sizeDelta = new Vector2(0f, itemHeight);
            var face = (Image)item.targetGraphic!;
            face.cornerRadius = 6f;
            face.shadowColor = Color.clear;
            face.borderColor = Color.clear;
            if (i == _value) current = item;
        }
        // a keyboard user goes on choosing with the keys
        if (UiSystem.FocusVisible && current is not null) UiSystem.SetFocus(current, true);
        if (_value * itemHeight > listH - itemHeight) sr.Move(new Vector2(0f, _value * itemHeight - (listH - itemHeight) * 0.5f));
    }

    /// <summary>Closes the list without a choice.</summary>
    public void Hide()
    {
        if (_popup is null) return;
        var p = _popup;
        _popup = null;
        if (ReferenceEquals(Open, this)) Open = null;
        bool refocus = UiSystem.FocusVisible;
        p.SetActive(false);
        Destroy(p);
        if (refocus && isActiveAndEnabled) UiSystem.SetFocus(this, true);
    }

    private void Choose(int index)
    {
        Hide();
        value = index;
    }

    public override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
