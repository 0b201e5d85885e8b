namespace Outpost.Engine;

/// <summary>One engine's retained UI: its canvases, pointer and focus state, the frame's layout records and draw list.</summary>
internal sealed partial class UiState(Engine engine)
{
    private readonly Engine _engine = engine;
    private readonly List<Canvas> Canvases = new();
    private int _registrations;

    /// <summary>The current engine's UI.</summary>
    internal static UiState Current => Engine.Current.ui;

    /// <summary>The 2D drawing of this engine's frame.</summary>
    internal readonly UiDrawList DrawList = new();

    internal int LayoutCount { get; private set; }
    internal bool PointerOverUi { get; private set; }
    internal Selectable? HoveredSelectable { get; private set; }
    internal Selectable? PressedSelectable { get; private set; }
    internal Selectable? FocusedSelectable { get; private set; }
    internal bool FocusVisible { get; private set; }
    internal Color FocusColor = new(1f, 0.78f, 0.25f, 1f);
    internal static readonly Color FocusRim = new(0f, 0f, 0f, 0.7f);
    internal float DragThreshold = 10f;

    /// <summary>The dropdown whose list is open, if any.</summary>
    internal Dropdown? OpenDropdown;

    // the window's font measures (null: the estimate)
    internal Func<string, float, Vector2>? TextBackend, BoldTextBackend;

    /// <summary>Scratch for layout groups gathering their children.</summary>
    internal readonly List<RectTransform> LayoutScratch = new();

    internal bool KeyboardCaptured => _engine.guiIfMade is { KeyboardControl: not 0 } gui && gui.KeyboardIsTextField;

    // whether the immediate-mode GUI's last frame covers a window point
    private bool GuiCovers(Vector2 p) => _engine.guiIfMade?.CoversPoint(p) == true;

    internal void Register(Canvas c)
    {
        if (Canvases.Contains(c)) return;
        c.registration = ++_registrations;
        Canvases.Add(c);
    }

    internal void Unregister(Canvas c) => Canvases.Remove(c);

    internal void Forget(Selectable s)
    {
        if (ReferenceEquals(HoveredSelectable, s)) HoveredSelectable = null;
        if (ReferenceEquals(PressedSelectable, s)) PressedSelectable = null;
        if (!ReferenceEquals(FocusedSelectable, s)) return;
        FocusedSelectable = null;
        // hidden with its panel: the focus comes back to it when it shows again and nothing else holds it
        if (KeysInUse) Remember(s);
    }

    internal void SetFocus(Selectable? s, bool visible)
    {
        FocusedSelectable = s;
        FocusVisible = visible && s is not null;
    }

    private static T? InParents<T>(GameObject go) where T : Component => UiSystem.InParents<T>(go);
}
