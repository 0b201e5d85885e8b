using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>Lays out every canvas, writes the frame's UI drawing, hit-tests the pointer in draw order and moves keyboard focus.</summary>
public static partial class UiSystem
{
    private static readonly List<Canvas> Canvases = new();
    private static int _registrations;

    /// <summary>Counts layouts; a rectangle laid out in the latest one carries this number.</summary>
    public static int LayoutCount { get; private set; }

    /// <summary>The pointer is over a UI element that blocks it (retained UI or an immediate-mode GUI control); game clicks should be ignored.</summary>
    public static bool PointerOverUi { get; private set; }

    public static Selectable? HoveredSelectable { get; private set; }
    public static Selectable? PressedSelectable { get; private set; }
    public static Selectable? FocusedSelectable { get; private set; }

    /// <summary>Focus was moved by keys (its outline shows); pointer use hides it.</summary>
    public static bool FocusVisible { get; private set; }

    /// <summary>A GUI text field has the keyboard: typed keys are text, not game or menu commands.</summary>
    public static bool KeyboardCaptured => GuiSystem.KeyboardControl != 0 && GuiSystem.KeyboardIsTextField;

    /// <summary>Colour of the keyboard focus outline.</summary>
    public static Color FocusColor = new(1f, 0.78f, 0.25f, 1f);

    /// <summary>Set by the immediate-mode GUI: whether its last frame's controls cover a window point.</summary>
    internal static Func<Vector2, bool>? GuiCovers;

#pragma warning disable CA2255 // the engine wires its own subsystems when it loads
    [ModuleInitializer]
    internal static void Install()
    {
        EngineLoop.Resetting += Hook;
        Hook();
    }
#pragma warning restore CA2255

    private static void Hook()
    {
        ResetState();
        EngineLoop.BeforeUpdate -= HandleInput;
        EngineLoop.AfterLateUpdate -= LayoutAndDraw;
        EngineLoop.BeforeUpdate += HandleInput;
        EngineLoop.AfterLateUpdate += LayoutAndDraw;
    }

    private static void ResetState()
    {
        Canvases.Clear();
        _registrations = 0;
        Dropdown.ForgetOpen();
        _backTakenFrame = -1;
        HoveredSelectable = PressedSelectable = FocusedSelectable = null;
        FocusVisible = false;
        PointerOverUi = false;
        _dragScroll = null;
        _barScroll = null;
        _dragging = false;
        Hits.Clear();
        Shown.Clear();
        Texts.Clear();
    }

    internal static void Register(Canvas c)
    {
        if (Canvases.Contains(c)) return;
        c.registration = ++_registrations;
        Canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => Canvases.Remove(c);

    /// <summary>The object's rectangle, added when it has none.</summary>
    internal static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Drops a control that went away from pointer and focus state.</summary>
    internal static void Forget(Selectable s)
    {
        if (ReferenceEquals(HoveredSelectable, s)) HoveredSelectable = null;
        if (ReferenceEquals(PressedSelectable, s)) PressedSelectable = null;
        if (ReferenceEquals(FocusedSelectable, s)) FocusedSelectable = null;
    }

    /// <summary>Takes the keyboard focus away from every control.</summary>
    public static void ClearFocus() => SetFocus(null, false);

    internal static void SetFocus(Selectable? s, bool visible)
    {
        FocusedSelectable = s;
        FocusVisible = visible && s is not null;
    }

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
    public static void Refresh() => LayoutAndDraw();
}
