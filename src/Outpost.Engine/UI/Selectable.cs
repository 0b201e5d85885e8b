namespace Outpost.Engine;

/// <summary>A control the pointer and keyboard focus can reach; it tints its target graphic by state.</summary>
public class Selectable : Component, IComponentAttached
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>While not interactable, the graphics under the control (its label) fade by the disabled colour's alpha too.</summary>
    public bool fadeChildrenWhenDisabled;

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
            if (ReferenceEquals(UiSystem.PressedSelectable, this) && ReferenceEquals(UiSystem.HoveredSelectable, this)) return SelectionState.Pressed;
            if (ReferenceEquals(UiSystem.HoveredSelectable, this)) return SelectionState.Highlighted;
            if (ReferenceEquals(UiSystem.FocusedSelectable, this) && UiSystem.FocusVisible) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    internal Color StateTint() => (currentSelectionState switch
    {
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Selected => colors.selectedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    }) * (colors.colorMultiplier <= 0f ? 1f : colors.colorMultiplier);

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
