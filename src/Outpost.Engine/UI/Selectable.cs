namespace Outpost.Engine;

/// <summary>A control the pointer and keyboard focus can reach; it tints its target graphic by state.</summary>
public class Selectable : Component, IComponentAttached
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>While not interactable, the graphics under the control (its label) fade by the disabled colour's alpha too.</summary>
    public bool fadeChildrenWhenDisabled;
    /// <summary>Keys and the pad start on the control of the highest priority shown (0: none), so a screen or dialog opens on
    /// its likely choice; the others are reached from there.</summary>
    public int focusPriority;
    /// <summary>Keys and the pad can move the focus here; off for a pointer's shortcut whose keys belong to the game.</summary>
    public bool navigable = true;

    // laid out each frame
    internal bool groupsAllowInteraction = true;
    internal int layoutFrame = -1;

    /// <summary>The rectangle of this control.</summary>
    public RectTransform rectTransform => UiSystem.RectOf(gameObject);

    void IComponentAttached.Attached()
    {
        UiSystem.RectOf(gameObject);
        OnAttached();
    }

    private protected virtual void OnAttached() { }

    public override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    /// <summary>Interactable itself and inside groups that allow interaction.</summary>
    public bool IsInteractable() => interactable && groupsAllowInteraction;

    /// <summary>Shown this frame on an active canvas.</summary>
    public bool IsShown => isActiveAndEnabled && layoutFrame == UiSystem.LayoutCount;

    /// <summary>The state the control shows now.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var ui = UiState.Current;
            if (ReferenceEquals(ui.PressedSelectable, this) && ReferenceEquals(ui.HoveredSelectable, this)) return SelectionState.Pressed;
            if (ReferenceEquals(ui.HoveredSelectable, this)) return SelectionState.Highlighted;
            if (ReferenceEquals(ui.FocusedSelectable, this) && ui.FocusVisible) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    // the tint shown, fading from one state's colour to the next over colors.fadeDuration (unscaled time)
    private Color _fromTint, _toTint, _shownTint;
    private float _fadeProgress = 1f;
    private bool _tintStarted;
    private float _flashUntil = -1f;

    /// <summary>Moves the shown tint towards the current state's; called once per layout.</summary>
    internal Color UpdateTint(float dt)
    {
        var target = StateTint();
        if (!_tintStarted || colors.fadeDuration <= 0f)
        {
            _tintStarted = true;
            _shownTint = _fromTint = _toTint = target;
            _fadeProgress = 1f;
            return _shownTint;
        }
        if (target != _toTint)
        {
            _fromTint = _shownTint;
            _toTint = target;
            _fadeProgress = 0f;
        }
        _fadeProgress = MathF.Min(1f, _fadeProgress + dt / colors.fadeDuration);
        _shownTint = Color.Lerp(_fromTint, _toTint, _fadeProgress);
        return _shownTint;
    }

    /// <summary>The tint drawn this frame.</summary>
    internal Color ShownTint => _tintStarted ? _shownTint : StateTint();

    /// <summary>Shows the pressed colour briefly, for presses by key or pad.</summary>
    internal void FlashPressed() => _flashUntil = Time.unscaledTime + 0.12f;

    internal Color StateTint()
    {
        var state = Time.unscaledTime < _flashUntil && IsInteractable() ? SelectionState.Pressed : currentSelectionState;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * (colors.colorMultiplier <= 0f ? 1f : colors.colorMultiplier);
    }

    /// <summary>The text of the first label on the control or its children, without tags.</summary>
    public string Label
    {
        get
        {
            var t = GetComponentInChildren<Text>();
            return t is null ? "" : RichText.Strip(t.text);
        }
    }

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => UiSystem.SetFocus(this, visible: true);

    /// <summary>Called on a click (release over the pressed control) or a confirm key while focused.</summary>
    internal virtual void Submit() { }

    /// <summary>Pointer went down on the control at a screen point.</summary>
    internal virtual void PointerDown(Vector2 screenPoint) { }

    /// <summary>Pointer moved while this control is pressed.</summary>
    internal virtual void PointerDrag(Vector2 screenPoint) { }

    /// <summary>Left or right (−1, 1) while focused; true when the control used it.</summary>
    internal virtual bool Step(int dx, int dy) => false;

    public override void OnDisable() => UiSystem.Forget(this);
}
