using System.Runtime.CompilerServices;

namespace Outpost.Engine;

/// <summary>Runs the immediate-mode GUI passes of a frame (layout, input events, repaint) and keeps their shared state.</summary>
internal static partial class GuiSystem
{
    internal const int DefaultFontSize = 16;

    private static readonly List<Event> Events = new();
    private static readonly Event LayoutEvent = new() { type = EventType.Layout };
    private static readonly Event RepaintEvent = new() { type = EventType.Repaint };
    private static Vector2 _lastMouse;

    // per-pass state
    internal static Vector2 Offset;
    internal static Rect Clip;
    private static readonly List<(Vector2 offset, Rect clip)> ClipStack = new();
    private static int _idBase, _idCounter;

    // a component's controls keep their ids from frame to frame; components are numbered as they first draw,
    // since bases made from identity hashes collided now and then and two components then shared a control
    private static readonly ConditionalWeakTable<Component, StrongBox<int>> IdBases = new();
    private static int _idBasesGiven;

    private static int IdBaseOf(Component c)
    {
        if (!IdBases.TryGetValue(c, out var box))
        {
            box = new StrongBox<int>((++_idBasesGiven & 0x7FFF) << 16);
            IdBases.Add(c, box);
        }
        return box.Value;
    }
    private static string? _nextName;
    private static readonly Dictionary<string, int> NamesNow = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> NamesBefore = new(StringComparer.Ordinal);
    private static string? _pendingFocus;
    private static bool _keyboardClaimed;
    internal static Component? Current;

    internal static int KeyboardControl;
    /// <summary>The keyboard control was seen this frame and is a text field.</summary>
    internal static bool KeyboardIsTextField => _textFieldSeen == KeyboardControl && _textFieldFrame >= Time.frameCount - 1;
    private static int _textFieldSeen, _textFieldFrame;

    internal static void SawTextField(int id)
    {
        if (id != KeyboardControl) return;
        _textFieldSeen = id;
        _textFieldFrame = Time.frameCount;
    }
    /// <summary>Caret index in the focused text field.</summary>
    internal static int Caret = -1;

    /// <summary>Rectangles of this frame's GUI boxes and controls in window pixels: they keep the pointer from the retained UI and the game.</summary>
    internal static readonly List<Rect> Covers = new();
    private static readonly List<Rect> CoversBuilding = new();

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
        EngineLoop.GuiPassWrapper = Pass;
        UiSystem.GuiCovers = CoversPoint;
        EngineLoop.AfterLateUpdate -= ClearRecords;
        EngineLoop.AfterLateUpdate += ClearRecords;
    }

    internal static void ResetState()
    {
        Events.Clear();
        Order.Clear();
        ClipStack.Clear();
        NamesNow.Clear();
        NamesBefore.Clear();
        Covers.Clear();
        CoversBuilding.Clear();
        Nav.Clear();
        NavBuilding.Clear();
        _navFrame = -10;
        FocusId = 0;
        FocusShown = false;
        Layouts.Clear();
        IdBases.Clear();
        _idBasesGiven = 0;
        _pendingFocus = null;
        _nextName = null;
        KeyboardControl = 0;
        Caret = -1;
        GUIUtility.hotControl = 0;
        _lastMouse = default;
        GUI.ResetDefaults();
        GuiInput.Clear();
        UiQuery.GuiButtons.Clear();
        UiQuery.GuiTexts.Clear();
    }

    // a frame without any OnGUI leaves no GUI behind: nothing covers, nothing to find
    private static void ClearRecords()
    {
        Covers.Clear();
        UiQuery.GuiButtons.Clear();
        UiQuery.GuiTexts.Clear();
    }

    private static bool CoversPoint(Vector2 p)
    {
        foreach (var r in Covers) if (r.Contains(p)) return true;
        return false;
    }

    internal static bool PointerFree => Cursor.lockState != CursorLockMode.Locked && Input.mousePresent;

    /// <summary>The frame's GUI: a layout pass, then a layout and an event pass per input event, then the repaint.</summary>
    private static void Pass(Action runAll)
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
            if (MouseUps.Contains(e)) GUIUtility.hotControl = 0;
        }
        UiQuery.GuiButtons.Clear();
        UiQuery.GuiTexts.Clear();
        CoversBuilding.Clear();
        NavBuilding.Clear();
        Run(RepaintEvent);
        Covers.Clear();
        Covers.AddRange(CoversBuilding);
        Nav.Clear();
        Nav.AddRange(NavBuilding);
        _navFrame = Time.frameCount;
        GuiInput.Clear();
        SweepLayouts();
    }

    private static readonly HashSet<Event> MouseDowns = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Event> MouseUps = new(ReferenceEqualityComparer.Instance);

    private static void Run(Event e)
    {
        if (e.type == EventType.Layout || e.type == EventType.Repaint) e.screenMouse = Input.mousePosition;
        Event.current = e;
        if (e.type == EventType.Layout) BuildOrder();
        // only the repaint pass draws: code that writes the draw list on every OnGUI call is not drawn twice
        int mark = UiDrawList.Current.Count;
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
        if (e.type != EventType.Repaint) UiDrawList.Current.Truncate(mark);
        Event.current = RepaintEvent;
    }

    private static readonly List<Component> Order = new();
    private static readonly Action<Component> Collect = static c => Order.Add(c);

    /// <summary>This frame's OnGUI components, deepest first (stable, so equal depths keep their order).</summary>
    private static void BuildOrder()
    {
        Order.Clear();
        Lifecycle.Guis.Run(Collect);
        for (int i = 1; i < Order.Count; i++)
        {
            var c = Order[i];
            int d = DepthOf(c), j = i - 1;
            while (j >= 0 && DepthOf(Order[j]) < d) { Order[j + 1] = Order[j]; j--; }
            Order[j + 1] = c;
        }
    }

    private static int DepthOf(Component c) => Layouts.TryGetValue(c, out var cache) ? cache.Depth : 0;

    private static void RunComponent(Component c)
    {
        Current = c;
        GUI.ResetGlobals();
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
            if (Event.current.type == EventType.Repaint)
                while (ClipStack.Count > 0) PopClip();
            ClipStack.Clear();
            if (_cache is not null) _cache.Depth = GUI.depth;
            EndLayout(c);
            Current = null;
        }
    }

    private static void GatherEvents()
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
        foreach (var k in GuiInput.Repeats) Events.Add(Key(k, '\0', p, shift, ctrl, alt));
        foreach (var ch in GuiInput.Chars) Events.Add(Key(KeyCode.None, ch, p, shift, ctrl, alt));
        _lastMouse = p;
    }

    private static Event Mouse(EventType t, int button, Vector2 p, Vector2 delta = default) => new() { type = t, button = button, screenMouse = p, delta = delta };

    private static Event Key(KeyCode k, char c, Vector2 p, bool shift, bool ctrl, bool alt)
        => new() { type = EventType.KeyDown, keyCode = k, character = c, screenMouse = p, shift = shift, control = ctrl, alt = alt };

    // ids, names and focus ----------------------------------------------------

    internal static int NextControlId(FocusType focus)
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

    internal static void SetNextControlName(string? name) => _nextName = name;

    internal static void SetKeyboardControl(int id)
    {
        if (KeyboardControl != id) Caret = -1;
        KeyboardControl = id;
    }

    internal static void ClaimKeyboard(int id)
    {
        _keyboardClaimed = true;
        SetKeyboardControl(id);
    }

    internal static void FocusControl(string? name)
    {
        if (string.IsNullOrEmpty(name)) { SetKeyboardControl(0); _pendingFocus = null; return; }
        if (NamesNow.TryGetValue(name, out var id) || NamesBefore.TryGetValue(name, out id)) SetKeyboardControl(id);
        else _pendingFocus = name;
    }

    internal static string FocusedName()
    {
        if (KeyboardControl == 0) return "";
        foreach (var kv in NamesNow) if (kv.Value == KeyboardControl) return kv.Key;
        foreach (var kv in NamesBefore) if (kv.Value == KeyboardControl) return kv.Key;
        return "";
    }

    // groups and clipping -------------------------------------------------------

    internal static Rect ToScreen(Rect r) => new(r.x + Offset.X, r.y + Offset.Y, r.width, r.height);

    /// <summary>Starts a group: later rectangles are relative to <paramref name="screenOrigin"/> and clipped to <paramref name="screenClip"/>.</summary>
    internal static void PushClip(Vector2 screenOrigin, Rect screenClip)
    {
        ClipStack.Add((Offset, Clip));
        Offset = screenOrigin;
        Clip = Clip.Intersect(screenClip);
        if (Event.current.type == EventType.Repaint) UiDrawList.Current.PushClip(Clip);
    }

    internal static void PopClip()
    {
        if (ClipStack.Count == 0) return;
        (Offset, Clip) = ClipStack[^1];
        ClipStack.RemoveAt(ClipStack.Count - 1);
        if (Event.current.type == EventType.Repaint) UiDrawList.Current.PopClip();
    }

    /// <summary>The pointer is inside a rectangle of the current group and its clip.</summary>
    internal static bool Hover(Rect local)
    {
        if (!PointerFree) return false;
        var p = Event.current.screenMouse;
        return ToScreen(local).Contains(p) && Clip.Contains(p);
    }

    /// <summary>Records a control's area as covering the pointer (repaint only).</summary>
    internal static void Cover(Rect local)
    {
        var r = ToScreen(local).Intersect(Clip);
        if (r.width > 0f && r.height > 0f) CoversBuilding.Add(r);
    }

    internal static void RecordText(string text, Rect local)
    {
        if (text.Length == 0 || GUI.color.a <= 0.01f) return;
        var r = ToScreen(local).Intersect(Clip);
        if (r.width > 0f && r.height > 0f) UiQuery.GuiTexts.Add(RichText.Strip(text));
    }

    internal static void Tooltip(Rect local, GUIContent content)
    {
        if (content.tooltip.Length > 0 && Hover(local)) GUI.tooltip = content.tooltip;
    }

    internal static void RecordButton(int id, string text, Rect local, bool enabled)
    {
        var r = ToScreen(local).Intersect(Clip);
        if (r.width <= 0f || r.height <= 0f || GUI.color.a <= 0.01f) return;
        UiQuery.GuiButtons.Add((RichText.Strip(text), r, enabled, CoversBuilding.Count));
        if (enabled) NavBuilding.Add((id, r));
    }
}
