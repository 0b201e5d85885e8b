using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>Lays out every canvas, writes the frame's UI drawing, hit-tests the pointer in draw order and moves keyboard focus.</summary>
/// <remarks>The state is the current engine's (<see cref="UiState"/>); these read it.</remarks>
public static class UiSystem
{
    /// <summary>Counts layouts; a rectangle laid out in the latest one carries this number.</summary>
    public static int LayoutCount => UiState.Current.LayoutCount;

    /// <summary>The pointer is over a UI element that blocks it (retained UI or an immediate-mode GUI control); game clicks should be ignored.</summary>
    public static bool PointerOverUi => UiState.Current.PointerOverUi;

    public static Selectable? HoveredSelectable => UiState.Current.HoveredSelectable;
    public static Selectable? PressedSelectable => UiState.Current.PressedSelectable;
    public static Selectable? FocusedSelectable => UiState.Current.FocusedSelectable;

    /// <summary>Focus was moved by keys (its outline shows); pointer use hides it.</summary>
    public static bool FocusVisible => UiState.Current.FocusVisible;

    /// <summary>A GUI text field has the keyboard: typed keys are text, not game or menu commands.</summary>
    public static bool KeyboardCaptured => UiState.Current.KeyboardCaptured;

    /// <summary>Colour of the keyboard focus outline.</summary>
    public static Color FocusColor
    {
        get => UiState.Current.FocusColor;
        set => UiState.Current.FocusColor = value;
    }

    /// <summary>Pointer travel in pixels before a press on a scroll area turns into a drag.</summary>
    public static float DragThreshold
    {
        get => UiState.Current.DragThreshold;
        set => UiState.Current.DragThreshold = value;
    }

    /// <summary>Keys that press the focused control: Return, Space, pad A.</summary>
    public static readonly KeyCode[] ConfirmKeys = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.JoystickButton0];

    /// <summary>Keys that go back (close a list, leave a screen): Escape, pad B.</summary>
    public static readonly KeyCode[] BackKeys = [KeyCode.Escape, KeyCode.JoystickButton1];

    /// <summary>Escape or pad B went down this frame and no open list took it: a screen's cue to go back.</summary>
    public static bool BackPressed => UiState.Current.BackPressed;

    /// <summary>Escape or pad B is held down.</summary>
    public static bool BackHeld
    {
        get
        {
            foreach (var k in BackKeys) if (Input.GetKey(k)) return true;
            return false;
        }
    }

    /// <summary>A confirm key (Return, Space, pad A) went down this frame and no control took it.</summary>
    public static bool ConfirmPressed
    {
        get
        {
            foreach (var k in ConfirmKeys) if (Input.GetKeyDown(k)) return true;
            return false;
        }
    }

    /// <summary>A screen used this frame's back press: nothing else sees it, this frame or while it is held
    /// (so pad B closing a menu does not also crouch in the game under it).</summary>
    public static void ConsumeBack() => UiState.Current.ConsumeBack();

    /// <summary>Keys or the pad drive the menus now (the pointer has not moved since): the focus is kept on a control and shown.</summary>
    public static bool KeysInUse => UiState.Current.KeysInUse;

    /// <summary>This frame's navigation step from arrows, d-pad or stick: x −1/1 left/right, y 1/−1 up/down.</summary>
    internal static int NavX => UiState.Current.NavX;
    internal static int NavY => UiState.Current.NavY;

#pragma warning disable CA2255 // the engine wires its own subsystems when it loads
    [ModuleInitializer]
    internal static void Install()
    {
        EngineLoop.Resetting += Hook;
        Hook();
    }
#pragma warning restore CA2255

    // every engine's frame runs the current engine's UI
    private static readonly Action HandleInput = static () => UiState.Current.HandleInput();
    private static readonly Action LayoutAndDraw = static () => UiState.Current.LayoutAndDraw();

    private static void Hook()
    {
        EngineLoop.BeforeUpdate -= HandleInput;
        EngineLoop.AfterLateUpdate -= LayoutAndDraw;
        EngineLoop.BeforeUpdate += HandleInput;
        EngineLoop.AfterLateUpdate += LayoutAndDraw;
    }

    internal static void Register(Canvas c) => UiState.Current.Register(c);

    internal static void Unregister(Canvas c) => UiState.Current.Unregister(c);

    /// <summary>The object's rectangle, added when it has none.</summary>
    internal static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Drops a control that went away from pointer and focus state.</summary>
    internal static void Forget(Selectable s) => UiState.Current.Forget(s);

    /// <summary>Takes the keyboard focus away from every control.</summary>
    public static void ClearFocus() => SetFocus(null, false);

    internal static void SetFocus(Selectable? s, bool visible) => UiState.Current.SetFocus(s, visible);

    /// <summary>The topmost graphic that takes the pointer at a window point (draw order, groups and clipping respected).</summary>
    public static Graphic? RaycastTop(Vector2 p) => UiState.Current.RaycastTop(p);

    /// <summary>The selectable a pointer at a window point reaches: the first one up from the topmost graphic.</summary>
    public static Selectable? SelectableAt(Vector2 p) => UiState.Current.SelectableAt(p);

    /// <summary>Selectables laid out this frame, in draw order.</summary>
    internal static List<UiState.ShownControl> Shown => UiState.Current.Shown;

    /// <summary>Texts visibly drawn this layout, as written (tags stripped when asked for).</summary>
    internal static List<string> Texts => UiState.Current.Texts;

    /// <summary>The first enabled component of a type on the object or its parents.</summary>
    internal static T? InParents<T>(GameObject go) where T : Component
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T c && c.enabled && !c.destroyed) return c;
        }
        return null;
    }

    /// <summary>Lays out now and rewrites the draw list (normally done each frame after late updates).</summary>
    public static void Refresh() => UiState.Current.LayoutAndDraw();
}
