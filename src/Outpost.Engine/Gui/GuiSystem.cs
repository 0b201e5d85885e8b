using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>Runs one engine's immediate-mode GUI passes of a frame (layout, input events, repaint) and keeps their shared state.</summary>
/// <remarks><see cref="GUI"/>, <see cref="GUILayout"/>, <see cref="GUIUtility"/>, <see cref="Event.current"/> and <see cref="GuiInput"/> read the current engine's.</remarks>
internal sealed partial class GuiSystem
{
    internal const int DefaultFontSize = 16;

    private readonly Engine _engine;
    // the engine's draw list, which the GUI writes after the retained UI
    internal readonly UiDrawList List;

    internal GuiSystem(Engine engine)
    {
        _engine = engine;
        Collect = Order.Add;
        List = engine.ui.DrawList;
        _defaultSkin = new GUISkin();
        skin = _defaultSkin;
    }

    /// <summary>The current engine's GUI.</summary>
    internal static GuiSystem Current => Engine.Current.gui;

    // GUI globals --------------------------------------------------------------

    internal Color color = Color.white, backgroundColor = Color.white, contentColor = Color.white;
    internal bool enabled = true;
    internal bool changed;
    internal int depth;
    internal GUISkin skin;
    internal string tooltip = "";
    private readonly GUISkin _defaultSkin;
    internal GUISkin? SkinOverride;

    /// <summary>The control the mouse is pressed on (0: none).</summary>
    internal int HotControl;

    /// <summary>The event of the pass in progress.</summary>
    internal Event CurrentEvent = new() { type = EventType.Layout };

    /// <summary>Typed characters and key repeats fed before a frame.</summary>
    internal readonly List<char> Chars = new();
    internal readonly List<KeyCode> Repeats = new();

    /// <summary>Where the scroll bar thumb was grabbed, while it is dragged.</summary>
    internal float ScrollDragGrab;

    // PERF: controls called with plain text reuse one scratch content instead of allocating
    private readonly GUIContent _temp = new();

    internal GUIContent Temp(string? text)
    {
        _temp.text = text ?? "";
        _temp.image = null;
        _temp.tooltip = "";
        return _temp;
    }

    /// <summary>Immediate-mode GUI buttons and texts of the last GUI pass, for <see cref="UiQuery"/>.</summary>
    /// <remarks>Each button with the number of GUI covers drawn up to and including it: covers after that lie on top.</remarks>
    internal readonly List<(string label, Rect rect, bool enabled, int coversBefore)> GuiButtons = new();
    internal readonly List<string> GuiTexts = new();

    /// <summary>Each component's OnGUI starts from these values.</summary>
    internal void ResetGlobals()
    {
        color = backgroundColor = contentColor = Color.white;
        enabled = true;
        changed = false;
        depth = 0;
        tooltip = "";
        skin = SkinOverride ?? _defaultSkin;
    }

    private readonly List<Event> Events = new();
    private readonly Event LayoutEvent = new() { type = EventType.Layout };
    private readonly Event RepaintEvent = new() { type = EventType.Repaint };
    private Vector2 _lastMouse;

    // per-pass state
    internal Vector2 Offset;
    internal Rect Clip;
    private readonly List<(Vector2 offset, Rect clip)> ClipStack = new();
    private int _idBase, _idCounter;

    // a component's controls keep their ids from frame to frame; components are numbered as they first draw,
    // since bases made from identity hashes collided now and then and two components then shared a control
    private readonly ConditionalWeakTable<Component, StrongBox<int>> IdBases = new();
    private int _idBasesGiven;

    private int IdBaseOf(Component c)
    {
        if (!IdBases.TryGetValue(c, out var box))
        {
            box = new StrongBox<int>((++_idBasesGiven & 0x7FFF) << 16);
            IdBases.Add(c, box);
        }
        return box.Value;
    }
    private string? _nextName;
    private readonly Dictionary<string, int> NamesNow = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> NamesBefore = new(StringComparer.Ordinal);
    private string? _pendingFocus;
    private bool _keyboardClaimed;
    internal Component? CurrentComponent;

    internal int KeyboardControl;
    /// <summary>The keyboard control was seen this frame and is a text field.</summary>
    internal bool KeyboardIsTextField => _textFieldSeen == KeyboardControl && _textFieldFrame >= Time.frameCount - 1;
    private int _textFieldSeen, _textFieldFrame;

    internal void SawTextField(int id)
    {
        if (id != KeyboardControl) return;
        _textFieldSeen = id;
        _textFieldFrame = Time.frameCount;
    }
    /// <summary>Caret index in the focused text field.</summary>
    internal int Caret = -1;

    /// <summary>Rectangles of this frame's GUI boxes and controls in window pixels: they keep the pointer from the retained UI and the game.</summary>
    internal readonly List<Rect> Covers = new();
    private readonly List<Rect> CoversBuilding = new();

#pragma warning disable CA2255 // the engine wires its own subsystems when it loads
    [ModuleInitializer]
    internal static void Install()
    {
        EngineLoop.Resetting += Hook;
        Hook();
    }
#pragma warning restore CA2255

    // every engine's frame runs the current engine's GUI
    private static readonly Action<Action> PassCurrent = static runAll => Current.Pass(runAll);
    private static readonly Action ClearCurrentRecords = static () => Engine.Current.guiIfMade?.ClearRecords();

    private static void Hook()
    {
        EngineLoop.GuiPassWrapper = PassCurrent;
        EngineLoop.AfterLateUpdate -= ClearCurrentRecords;
        EngineLoop.AfterLateUpdate += ClearCurrentRecords;
    }

    // a frame without any OnGUI leaves no GUI behind: nothing covers, nothing to find
    private void ClearRecords()
    {
        Covers.Clear();
        GuiButtons.Clear();
        GuiTexts.Clear();
    }

    internal bool CoversPoint(Vector2 p)
    {
        foreach (var r in Covers) if (r.Contains(p)) return true;
        return false;
    }

    internal static bool PointerFree => Cursor.lockState != CursorLockMode.Locked && Input.mousePresent;

    /// <summary>The frame's GUI: a layout pass, then a layout and an event pass per input event, then the repaint.</summary>
    private void Pass(Action runAll)
    {
        Navigate();
        GatherEvents();
        Run(LayoutEvent);
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            Run(LayoutEvent);
            _keyboardClaimed = false;
            Run(e);
            // a press on no text field takes the keyboard focus away
            if (MouseDowns.Contains(e) && !_keyboardClaimed) SetKeyboardControl(0);
            // a release ends any press, also one on a control that is no longer drawn
            if (MouseUps.Contains(e)) HotControl = 0;
        }
        GuiButtons.Clear();
        GuiTexts.Clear();
        CoversBuilding.Clear();
        NavBuilding.Clear();
        NavScrolls.Clear();
        Run(RepaintEvent);
        Covers.Clear();
        Covers.AddRange(CoversBuilding);
        Nav.Clear();
        Nav.AddRange(NavBuilding);
        _navFrame = Time.frameCount;
        Chars.Clear();
        Repeats.Clear();
        SweepLayouts();
    }

    private readonly HashSet<Event> MouseDowns = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Event> MouseUps = new(ReferenceEqualityComparer.Instance);

    private void Run(Event e)
    {
        if (e.type == EventType.Layout || e.type == EventType.Repaint) e.screenMouse = Input.mousePosition;
        CurrentEvent = e;
        if (e.type == EventType.Layout) BuildOrder();
        // only the repaint pass draws: code that writes the draw list on every OnGUI call is not drawn twice
        int mark = List.Count;
        NamesBefore.Clear();
        foreach (var kv in NamesNow) NamesBefore[kv.Key] = kv.Value;
        NamesNow.Clear();
        // drawing goes from the deepest up; input goes to the topmost first
        bool input = e.type is not (EventType.Layout or EventType.Repaint);
        for (int i = 0; i < Order.Count; i++)
        {
            var c = Order[input ? Order.Count - 1 - i : i];
            if (!c.destroyed && c.enabled && c.gameObject.activeInHierarchy) RunComponent(c);
        }
        if (e.type != EventType.Repaint) List.Truncate(mark);
        CurrentEvent = RepaintEvent;
    }

    private readonly List<Component> Order = new();
    private readonly Action<Component> Collect;

    /// <summary>This frame's OnGUI components, deepest first (stable, so equal depths keep their order).</summary>
    private void BuildOrder()
    {
        Order.Clear();
        Engine.Current.lifecycle.Guis.Run(Collect);
        for (int i = 1; i < Order.Count; i++)
        {
            var c = Order[i];
            int d = DepthOf(c), j = i - 1;
            while (j >= 0 && DepthOf(Order[j]) < d) { Order[j + 1] = Order[j]; j--; }
            Order[j + 1] = c;
        }
    }

    private int DepthOf(Component c) => Layouts.TryGetValue(c, out var cache) ? cache.Depth : 0;

    private void RunComponent(Component c)
    {
        CurrentComponent = c;
        ResetGlobals();
        Offset = Vector2.Zero;
        Clip = new Rect(0, 0, Screen.width, Screen.height);
        ClipStack.Clear();
        _idBase = IdBaseOf(c);
        _idCounter = 0;
        BeginLayout(c);
        try
        {
            c.OnGUI();
        }
        catch (Exception ex)
        {
            Log.Error($"OnGUI of {c} failed: {ex}");
        }
        finally
        {
            // an unbalanced group or a failure leaves clips open; close them so later drawing is not cut
            if (CurrentEvent.type == EventType.Repaint)
                while (ClipStack.Count > 0) PopClip();
            ClipStack.Clear();
            if (_cache is not null) _cache.Depth = depth;
            EndLayout(c);
            CurrentComponent = null;
        }
    }

    private void GatherEvents()
    {
        Events.Clear();
        MouseDowns.Clear();
        MouseUps.Clear();
        var p = Input.mousePosition;
        if (PointerFree)
        {
            for (int b = 0; b < 3; b++)
            {
                bool down = Input.GetMouseButtonDown(b), held = Input.GetMouseButton(b);
                if (down) { var e = Mouse(EventType.MouseDown, b, p); Events.Add(e); MouseDowns.Add(e); }
                if (Input.GetMouseButtonUp(b) || (down && !held)) { var e = Mouse(EventType.MouseUp, b, p); Events.Add(e); MouseUps.Add(e); }
            }
            if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0) && p != _lastMouse)
                Events.Insert(0, Mouse(EventType.MouseDrag, 0, p, p - _lastMouse));
            else if (p != _lastMouse) Events.Insert(0, Mouse(EventType.MouseMove, 0, p, p - _lastMouse));
            float wheel = Input.mouseScrollDelta.Y;
            if (wheel != 0f) Events.Add(new Event { type = EventType.ScrollWheel, screenMouse = p, delta = new Vector2(0f, -wheel) });
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        for (var k = KeyCode.A; k < KeyCode.Count; k++)
        {
            if (k == KeyCode.Mouse0) k = KeyCode.Mouse4 + 1;
            if (Input.GetKeyDown(k)) Events.Add(Key(k, '\0', p, shift, ctrl, alt));
        }
        foreach (var k in Repeats) Events.Add(Key(k, '\0', p, shift, ctrl, alt));
        foreach (var ch in Chars) Events.Add(Key(KeyCode.None, ch, p, shift, ctrl, alt));
        _lastMouse = p;
    }

    private static Event Mouse(EventType t, int button, Vector2 p, Vector2 delta = default) => new() { type = t, button = button, screenMouse = p, delta = delta };

    private static Event Key(KeyCode k, char c, Vector2 p, bool shift, bool ctrl, bool alt)
        => new() { type = EventType.KeyDown, keyCode = k, character = c, screenMouse = p, shift = shift, control = ctrl, alt = alt };

    // ids, names and focus ----------------------------------------------------

    internal int NextControlId(FocusType focus)
    {
        int id = _idBase | (++_idCounter & 0xFFFF);
        if (id == 0) id = 1;
        if (_nextName is not null)
        {
            NamesNow[_nextName] = id;
            if (_pendingFocus == _nextName) { SetKeyboardControl(id); _pendingFocus = null; }
            _nextName = null;
        }
        return id;
    }

    internal void SetNextControlName(string? name) => _nextName = name;

    internal void SetKeyboardControl(int id)
    {
        if (KeyboardControl != id) Caret = -1;
        KeyboardControl = id;
    }

    internal void ClaimKeyboard(int id)
    {
        _keyboardClaimed = true;
        SetKeyboardControl(id);
    }

    internal void FocusControl(string? name)
    {
        if (string.IsNullOrEmpty(name)) { SetKeyboardControl(0); _pendingFocus = null; return; }
        if (NamesNow.TryGetValue(name, out var id) || NamesBefore.TryGetValue(name, out id)) SetKeyboardControl(id);
        else _pendingFocus = name;
    }

    internal string FocusedName()
    {
        if (KeyboardControl == 0) return "";
        foreach (var kv in NamesNow) if (kv.Value == KeyboardControl) return kv.Key;
        foreach (var kv in NamesBefore) if (kv.Value == KeyboardControl) return kv.Key;
        return "";
    }

    // groups and clipping -------------------------------------------------------

    internal Rect ToScreen(Rect r) => new(r.x + Offset.X, r.y + Offset.Y, r.width, r.height);

    /// <summary>Starts a group: later rectangles are relative to <paramref name="screenOrigin"/> and clipped to <paramref name="screenClip"/>.</summary>
    internal void PushClip(Vector2 screenOrigin, Rect screenClip)
    {
        ClipStack.Add((Offset, Clip));
        Offset = screenOrigin;
        Clip = Clip.Intersect(screenClip);
        if (CurrentEvent.type == EventType.Repaint) List.PushClip(Clip);
    }

    internal void PopClip()
    {
        if (ClipStack.Count == 0) return;
        (Offset, Clip) = ClipStack[^1];
        ClipStack.RemoveAt(ClipStack.Count - 1);
        if (CurrentEvent.type == EventType.Repaint) List.PopClip();
    }

    /// <summary>The pointer is inside a rectangle of the current group and its clip.</summary>
    internal bool Hover(Rect local)
    {
        if (!PointerFree) return false;
        var p = CurrentEvent.screenMouse;
        return ToScreen(local).Contains(p) && Clip.Contains(p);
    }

    /// <summary>Records a control's area as covering the pointer (repaint only).</summary>
    internal void Cover(Rect local)
    {
        var r = ToScreen(local).Intersect(Clip);
        if (r.width > 0f && r.height > 0f) CoversBuilding.Add(r);
    }

    internal void RecordText(string text, Rect local)
    {
        if (text.Length == 0 || color.a <= 0.01f) return;
        var r = ToScreen(local).Intersect(Clip);
        if (r.width > 0f && r.height > 0f) GuiTexts.Add(RichText.Strip(text));
    }

    internal void Tooltip(Rect local, GUIContent content)
    {
        if (content.tooltip.Length > 0 && Hover(local)) tooltip = content.tooltip;
    }

    internal void RecordButton(int id, string text, Rect local, bool enabled)
    {
        if (color.a <= 0.01f) return;
        var full = ToScreen(local);
        var r = full.Intersect(Clip);
        if (enabled) RecordNav(id, full, r);
        if (r.width <= 0f || r.height <= 0f) return;
        GuiButtons.Add((RichText.Strip(text), r, enabled, CoversBuilding.Count));
    }
}
