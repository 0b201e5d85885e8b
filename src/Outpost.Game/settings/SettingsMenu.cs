/*
 * Builds the settings overlay in code and writes each change straight through to GameSettings or
 * KeyBindings. Open creates the canvas, the fixed frame and the first section's rows. Show
 * destroys the rows and builds those of another section, while the frame and tabs stay. Each
 * setting row adds a closure to a shared list, and Refresh runs that list so the controls show the
 * stored values again after a click, a reset or a new binding. Update drives the rest: it either
 * waits for a key to bind, or handles the back key and section stepping. Close saves the
 * preferences and then calls the opener's callback.
 */
using System.Globalization;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Settings;

/// <summary>The settings screen: an overlay over any scene (main menu, paused level) with four sections; changes apply at once.</summary>
public sealed class SettingsMenu : Component
{
    /// <summary>Draws over every screen, under the advertising layer.</summary>
    public const int SortingOrder = 900;

    /// <summary>
    /// The menu now shown, one per engine. Open fills it; Close and OnDestroy empty it, but only
    /// while it still holds the menu being closed or destroyed.
    /// </summary>
    private static readonly EngineLocal<SettingsMenu?> open = new();

    /// <summary>
    /// Decides which rows BuildRows creates. Change it through Show once the frame exists, because
    /// setting the field alone leaves the old rows and tab colours in place.
    /// </summary>
    public SettingsSection section = SettingsSection.Controls;

    /// <summary>The action waiting for a key, while a binding row listens.</summary>
    public string? listeningFor;

    /// <summary>The device whose half of <see cref="listeningFor"/> is being bound (the Gamepad section binds pad buttons).</summary>
    public InputDevice listeningDevice;

    /// <summary>The last message (a refused binding, a reset).</summary>
    public string status = "";

    private Action? _onClose;
    private Transform? _rows;
    private Text? _status;
    private ScrollRect? _scroll;
    /// <summary>
    /// One closure per setting row, each re-reading its value into its own controls. They belong to
    /// the rows now on screen, so BuildRows clears the list whenever it destroys those rows.
    /// </summary>
    private readonly List<Action> _refreshers = new();
    /// <summary>
    /// Tabs in enum order, which is also the order StepSection walks. Filled once by BuildFrame.
    /// </summary>
    private readonly List<(SettingsSection Section, Button Button)> _tabs = new();

    // frame numbers start again in a fresh engine, and so does the last close
    private static readonly EngineLocal<int> closedFrame = new(static () => -1);

    /// <summary>True while the screen is shown; screens leave the back key to it then.</summary>
    public static bool IsOpen => open.Value is { IsDestroyed: false };

    /// <summary>True while the screen is shown or closed this frame: a screen under it must not act on the back key now.</summary>
    public static bool HoldsBackKey => IsOpen || closedFrame.Value == Time.frameCount;

    /// <summary>Opens the screen over the current scene; <paramref name="onClose"/> runs when it closes.</summary>
    public static SettingsMenu Open(Action? onClose = null, SettingsSection first = SettingsSection.Controls)
    {
        // With a menu already up, that one is returned as it is: the new onClose and first are
        // ignored, and the callback of the first caller stays in force.
        if (open.Value is { IsDestroyed: false } shown) return shown;
        var canvas = Canvas("SettingsCanvas", SortingOrder);
        var menu = canvas.gameObject.AddComponent<SettingsMenu>();
        menu._onClose = onClose;
        // Must be set before BuildFrame, which ends by building the rows of this section.
        menu.section = first;
        menu.BuildFrame(canvas.transform);
        open.Value = menu;
        return menu;
    }

    public override void OnDestroy()
    {
        // The identity check matters when a second menu was opened before this one was destroyed:
        // the slot then holds the newer menu and must keep it.
        ref var shown = ref open.Value;
        if (ReferenceEquals(shown, this)) shown = null;
    }

    /// <summary>Closes the screen, keeping every change.</summary>
    public void Close()
    {
        // Once the slot below is emptied IsOpen turns false, so this frame number is what keeps
        // HoldsBackKey true until the frame ends. Without it the press that closed this menu could
        // also act on the screen underneath.
        closedFrame.Value = Time.frameCount;
        PrefsStore.Save();
        Destroy(gameObject);
        // Emptied before the callback runs, so code in onClose sees IsOpen as false and can open a
        // new menu instead of getting this one back.
        ref var shown = ref open.Value;
        if (ReferenceEquals(shown, this)) shown = null;
        _onClose?.Invoke();
    }

    public override void Update()
    {
        // the window was resized (by hand or by a new resolution): the Video section shows its real size and what fits
        if (section == SettingsSection.Video && (Screen.width, Screen.height, Screen.monitorWidth, Screen.monitorHeight) != _videoBuiltFor) Refresh();
        // Listening comes first and ends the update, so Escape cancels the binding rather than
        // closing the menu, and Page Up or Page Down can be bound without switching sections.
        if (listeningFor is not null)
        {
            ListenForKey();
            return;
        }
        if (UiSystem.BackPressed) Close();
        else StepSection();
    }

    // the pad's shoulders (and Page Up / Down) step through the sections, the focus on the new section's tab
    private void StepSection()
    {
        // Gives -1 for the previous section, 1 for the next and 0 for neither. If both directions
        // are pressed in one frame, the previous section wins.
        int step = Input.GetKeyDown(KeyCode.JoystickButton4) || Input.GetKeyDown(KeyCode.PageUp) ? -1
            : Input.GetKeyDown(KeyCode.JoystickButton5) || Input.GetKeyDown(KeyCode.PageDown) ? 1 : 0;
        if (step == 0 || _tabs.Count == 0) return;
        int at = Math.Max(0, _tabs.FindIndex(t => t.Section == section));
        // Adding the count keeps the index from going negative. With five sections, stepping back
        // from 0 gives (0 - 1 + 5) % 5 = 4, and stepping on from 4 gives (4 + 1 + 5) % 5 = 0.
        var (next, tab) = _tabs[(at + step + _tabs.Count) % _tabs.Count];
        Show(next);
        // Show has just destroyed the old rows, and with them any control that had the focus. The
        // tabs survive, so the focus can rest there.
        if (UiSystem.KeysInUse) tab.Select();
    }

    /// <summary>
    /// Runs once per frame while listeningFor is set. It ends the wait on Escape or on the first
    /// fitting key, and otherwise leaves everything as it is for the next frame.
    /// </summary>
    private void ListenForKey()
    {
        // Checked apart from the device filter below, so the keyboard's Escape also cancels the
        // wait for a pad button.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Cleared before Refresh, because the binding rows read this field to choose between
            // the prompt and the bound key.
            listeningFor = null;
            SetStatus(SettingsTexts.BindingCancelled);
            Refresh();
            return;
        }
        // Only one key is taken. If two go down in the same frame, the one with the lower code
        // wins, since the method returns after the first match.
        for (var k = KeyCode.A; k < KeyCode.Count; k++)
        {
            // a row binds its own device's keys only
            if (k == KeyCode.Escape || InputDevices.Of(k) != listeningDevice || !Input.GetKeyDown(k)) continue;
            // Copied out first, since the field is cleared before the action's name is used for
            // binding and for the message.
            var action = listeningFor!;
            listeningFor = null;
            // A null result means the key was bound; any other result is the refusal text, shown
            // as the status. Listening is over in both cases, so after a refusal the player has to
            // press the row again to retry.
            var refused = KeyBindings.TryBind(action, k);
            SetStatus(refused ?? string.Format(CultureInfo.InvariantCulture, SettingsTexts.BoundFormat, KeyBindings.LabelOf(action), KeyBindings.KeyName(k)));
            Refresh();
            return;
        }
    }

    /// <summary>Shows another section.</summary>
    public void Show(SettingsSection s)
    {
        // Leaving a section also drops a pending binding; otherwise the next key press would still
        // be bound after its row is gone. Choosing the current tab again rebuilds its rows and
        // scrolls to the top.
        section = s;
        listeningFor = null;
        SetStatus("");
        BuildRows();
    }

    /// <summary>Puts the current section's settings back to their defaults.</summary>
    public void ResetSection()
    {
        // Deleting the keys goes past the GameSettings setters, so Raise is called by hand below,
        // once keys and bindings are both reset.
        foreach (var key in SettingsTexts.KeysOf(section)) PrefsStore.DeleteKey(key);
        // KeysOf holds no bindings, so the two sections with binding rows reset them here, each
        // for its own device only.
        if (section == SettingsSection.Controls) KeyBindings.ResetToDefaults(InputDevice.Keyboard);
        else if (section == SettingsSection.Gamepad) KeyBindings.ResetToDefaults(InputDevice.Gamepad);
        GameSettings.Raise();
        SetStatus(SettingsTexts.SectionReset);
        Refresh();
    }

    private void SetStatus(string text)
    {
        // The text is kept in the field as well, because the label does not exist until BuildFrame
        // has made it.
        status = text;
        if (_status is not null) _status.text = text;
    }

    private void Refresh()
    {
        // Updates the existing controls instead of rebuilding them, so the scroll position stays.
        // A refresher must not add rows or rebuild the section: changing the list during this loop
        // would throw.
        foreach (var r in _refreshers) r();
    }

    private void BuildFrame(Transform canvas)
    {
        // Runs once, from Open. The scroll area, its content and the tabs must all be in place
        // before the BuildRows call at the end, which fills and colours them.
        var dim = Panel(canvas, "Dim", UiTheme.DimColor);
        // Catches the pointer over the dimmed area, so a click beside the panel does not reach the
        // screen underneath.
        dim.raycastTarget = true;
        // opaque, so the screen underneath does not show through the rows; kept clear of the top banner
        // inside the dimmer, so keys and the pad keep to the panel's controls
        var panel = Panel(dim.transform, "SettingsPanel", SettingsTexts.PanelColor, Center, new Vector2(0f, -28f), new Vector2(1120f, 610f)).transform;
        Title(panel, SettingsTexts.Title, Top, new Vector2(0f, -14f), 44);
        var tabs = Rect(panel, "Tabs", Top, new Vector2(0f, -88f), new Vector2(1040f, 52f)).transform;
        var sections = Enum.GetValues<SettingsSection>();
        // Shares the bar's 1040 units after the 10-unit gaps. Five sections give (1040 - 40) / 5 =
        // 200 each, starting at 0, 210, 420, 630 and 840, so the last ends at 1040.
        float tabWidth = (1040f - 10f * (sections.Length - 1)) / sections.Length;
        for (int i = 0; i < sections.Length; i++)
        {
            // Declared inside the loop so that each button's click handler captures its own
            // section; capturing i would leave them all sharing one variable.
            var s = sections[i];
            var b = Button(tabs, SettingsTexts.SectionName(s), () => Show(s), Left, new Vector2(i * (tabWidth + 10f), 0f), new Vector2(tabWidth, 52f), UiButtonStyle.Secondary, 24);
            b.rectTransform.pivot = new Vector2(0f, 0.5f);
            _tabs.Add((s, b));
        }
        _scroll = ScrollArea(panel, "Rows", Top, new Vector2(0f, -150f), new Vector2(1040f, 340f));
        _scroll.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        var column = _scroll.content!.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6f;
        column.padding = new RectOffset(12, 12, 10, 10);
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        // Width comes from the layout, but height stays with each row: 50 for a setting, 60 for a
        // note.
        column.childControlHeight = false;
        _rows = _scroll.content.transform;
        _status = Label(panel, "", Bottom, new Vector2(0f, 88f), new Vector2(1000f, 30f), 22, UiTheme.AccentColor);
        Button(panel, SettingsTexts.ResetSection, ResetSection, BottomLeft, new Vector2(40f, 22f), new Vector2(300f, 56f), UiButtonStyle.Secondary, 24).rectTransform.pivot = Vector2.Zero;
        Button(panel, SettingsTexts.Back, Close, BottomRight, new Vector2(-40f, 22f), new Vector2(240f, 56f), UiButtonStyle.Primary, 26).rectTransform.pivot = new Vector2(1f, 0f);
        BuildRows();
    }

    private void BuildRows()
    {
        if (_rows is null) return;
        // Goes from the last child to the first, because immediate destruction shortens the list
        // and would shift the children still to come. Destroying at once also keeps the old rows
        // out of the layout that receives the new ones.
        for (int i = _rows.childCount - 1; i >= 0; i--) DestroyImmediate(_rows.GetChild(i).gameObject);
        // The old closures point at controls that were just destroyed, so they must go before new
        // rows add theirs.
        _refreshers.Clear();
        foreach (var (s, b) in _tabs)
        {
            var face = b.targetGraphic as Image;
            if (face is not null) face.color = s == section ? UiTheme.PrimaryFace : UiTheme.SecondaryFace;
        }
        switch (section)
        {
            case SettingsSection.Controls: BuildControls(); break;
            case SettingsSection.Gamepad: BuildGamepad(); break;
            case SettingsSection.Video: BuildVideo(); break;
            case SettingsSection.Audio: BuildAudio(); break;
            default: BuildGame(); break;
        }
        // Returns to the top, since the new section may be shorter or longer than the one scrolled
        // before.
        if (_scroll is not null) _scroll.normalizedPosition = new Vector2(0f, 1f);
    }

    private void BuildControls()
    {
        SliderRow("Mouse sensitivity", 0.1f, 5f, () => GameSettings.LookSensitivity, v => GameSettings.LookSensitivity = v, v => v.ToString("0.00", CultureInfo.InvariantCulture));
        SliderRow("Scope sensitivity", 0.1f, 5f, () => GameSettings.ScopeSensitivity, v => GameSettings.ScopeSensitivity = v, v => v.ToString("0.00", CultureInfo.InvariantCulture));
        SwitchRow("Invert vertical look", () => GameSettings.InvertLook, v => GameSettings.InvertLook = v);
        // One row for each action in KeyBindings.Actions, so an action added there appears here
        // without further work.
        foreach (var (action, label) in KeyBindings.Actions) BindingRow(action, label, InputDevice.Keyboard);
    }

    private void BuildGamepad()
    {
        static string Two(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        SwitchRow("Gamepad", () => GameSettings.GamepadEnabled, v => GameSettings.GamepadEnabled = v);
        SliderRow("Stick sensitivity", 0.1f, 5f, () => GameSettings.StickSensitivity, v => GameSettings.StickSensitivity = v, Two);
        SliderRow("Vertical stick sensitivity", 0.1f, 5f, () => GameSettings.StickVerticalSensitivity, v => GameSettings.StickVerticalSensitivity = v, Two);
        SliderRow("Stick dead zone", 0f, 0.5f, () => GameSettings.StickDeadZone, v => GameSettings.StickDeadZone = v, GameSettings.Percent);
        SliderRow("Stick response curve", 1f, 3f, () => GameSettings.StickCurve, v => GameSettings.StickCurve = v, Two);
        SwitchRow("Aim assist", () => GameSettings.AimAssist, v => GameSettings.AimAssist = v);
        SliderRow("Rumble strength", 0f, 1f, () => GameSettings.RumbleStrength, v => GameSettings.RumbleStrength = v, GameSettings.Percent);
        NoteRow(SettingsTexts.PadNote);
        // The four movement actions get no pad row; the note above tells the player that the left
        // stick walks.
        foreach (var (action, label) in KeyBindings.Actions)
            if (action is not ("forward" or "back" or "left" or "right")) BindingRow(action, label, InputDevice.Gamepad);
    }

    private void BuildVideo()
    {
        // The index in this list is cast to WindowMode, so the names must stay in the order of the
        // enum's values.
        ChoiceRow("Window mode", ["Windowed", "Borderless", "Fullscreen"], () => (int)GameSettings.WindowMode, v => GameSettings.WindowMode = (WindowMode)v);
        ResolutionRow();
        SwitchRow("Vertical sync", () => GameSettings.Vsync, v => GameSettings.Vsync = v);
        // A cap of 0 reads as None. The row works with positions in FrameCaps, and a stored cap
        // missing from that array gives -1, which is raised to 0 and shows the first entry.
        ChoiceRow("Frame-rate cap", GameSettings.FrameCaps.Select(c => c == 0 ? "None" : c.ToString(CultureInfo.InvariantCulture)).ToArray(),
            () => Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, GameSettings.FrameCap)), v => GameSettings.FrameCap = GameSettings.FrameCaps[v]);
        SliderRow("Render scale", 0.5f, 1f, () => GameSettings.RenderScale, v => GameSettings.RenderScale = v, GameSettings.Percent);
        ChoiceRow("Quality", SettingsTexts.QualityNames, () => GameSettings.Quality, v => GameSettings.Quality = v);
        // Whole degrees only: dragging to 87.6 hands 88 to the setting, and the label, which reads
        // the setting back, follows it.
        SliderRow("Field of view", 60f, 110f, () => GameSettings.FieldOfView, v => GameSettings.FieldOfView = MathF.Round(v), v => v.ToString("0", CultureInfo.InvariantCulture) + "°");
        SliderRow("Brightness", 0.5f, 1.5f, () => GameSettings.Brightness, v => GameSettings.Brightness = v, GameSettings.Percent);
        SwitchRow("View bob", () => GameSettings.ViewBob, v => GameSettings.ViewBob = v);
        SwitchRow("View roll", () => GameSettings.ViewRoll, v => GameSettings.ViewRoll = v);
    }

    private void BuildAudio()
    {
        SliderRow("Master volume", 0f, 1f, () => GameSettings.MasterVolume, v => GameSettings.MasterVolume = v, GameSettings.Percent);
        SliderRow("Music volume", 0f, 1f, () => GameSettings.MusicVolume, v => GameSettings.MusicVolume = v, GameSettings.Percent);
        SliderRow("Effects volume", 0f, 1f, () => GameSettings.EffectsVolume, v => GameSettings.EffectsVolume = v, GameSettings.Percent);
        SliderRow("Voice volume", 0f, 1f, () => GameSettings.VoiceVolume, v => GameSettings.VoiceVolume = v, GameSettings.Percent);
        NoteRow(SettingsTexts.MuteNote);
    }

    private void BuildGame()
    {
        // As with the window mode, the names here and in the crosshair row follow the numeric
        // order of their enums.
        ChoiceRow("Difficulty", ["Easy", "Normal", "Hard"], () => (int)GameSettings.Difficulty, v => GameSettings.Difficulty = (Difficulty)v);
        ChoiceRow("Crosshair", ["Cross", "Dot", "Circle", "Cross and dot"], () => (int)GameSettings.CrosshairStyle, v => GameSettings.CrosshairStyle = (CrosshairStyle)v);
        ChoiceRow("Crosshair colour", GameSettings.CrosshairColors.Select(c => c.Name).ToArray(), () => GameSettings.CrosshairColorIndex, v => GameSettings.CrosshairColorIndex = v);
        SwitchRow("Minimap", () => GameSettings.Minimap, v => GameSettings.Minimap = v);
        SwitchRow("Hit marker sound", () => GameSettings.HitMarkerSound, v => GameSettings.HitMarkerSound = v);
        SwitchRow("Record every game", () => GameSettings.RecordEveryGame, v => GameSettings.RecordEveryGame = v);
    }

    // rows ---------------------------------------------------------------

    private Transform AddRow(string label)
    {
        var row = Create(_rows, label);
        row.sizeDelta = new Vector2(1000f, 50f);
        var back = row.gameObject.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.04f);
        back.cornerRadius = 8f;
        // The backdrop is decoration and must not take the pointer.
        back.raycastTarget = false;
        var text = Label(row.transform, label, Left, new Vector2(18f, 0f), new Vector2(440f, 44f), 24, UiTheme.TextColor, TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        return row.transform;
    }

    private void SliderRow(string label, float min, float max, Func<float> get, Action<float> set, Func<float, string> format)
    {
        var row = AddRow(label);
        // No callback is passed here, because the handler writes to the value label, which is only
        // created below; it is attached afterwards.
        var bar = Slider(row, label + " slider", min, max, get(), null, Right, new Vector2(-150f, 0f), new Vector2(380f, 36f));
        bar.rectTransform.pivot = new Vector2(1f, 0.5f);
        var value = Label(row, format(get()), Right, new Vector2(-18f, 0f), new Vector2(120f, 44f), 24, UiTheme.MutedTextColor, TextAnchor.MiddleRight);
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        // The label shows get() rather than v, so whatever the setter did to the value, such as
        // rounding, is visible. Other rows are not refreshed while dragging.
        bar.onValueChanged.AddListener(v =>
        {
            set(v);
            value.text = format(get());
        });
        _refreshers.Add(() =>
        {
            // Set without notifying, so that a refresh only shows the value and does not write it
            // back through the handler above.
            bar.SetValueWithoutNotify(get());
            value.text = format(get());
        });
    }

    private void SwitchRow(string label, Func<bool> get, Action<bool> set)
    {
        var row = AddRow(label);
        Button? b = null;
        // The click inverts the stored value, not the caption, and then refreshes the section,
        // which rewrites this caption too.
        b = Button(row, get() ? SettingsTexts.On : SettingsTexts.Off, () =>
        {
            set(!get());
            Refresh();
        }, Right, new Vector2(-18f, 0f), new Vector2(160f, 42f), UiButtonStyle.Secondary, 22);
        b.rectTransform.pivot = new Vector2(1f, 0.5f);
        var text = b.GetComponentInChildren<Text>()!;
        _refreshers.Add(() => text.text = get() ? SettingsTexts.On : SettingsTexts.Off);
    }

    private void ChoiceRow(string label, string[] names, Func<int> get, Action<int> set)
    {
        var row = AddRow(label);
        // A stored index outside the list shows the nearest end instead of throwing.
        var value = Label(row, names[Math.Clamp(get(), 0, names.Length - 1)], Right, new Vector2(-78f, 0f), new Vector2(260f, 44f), 24, UiTheme.TextColor);
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        void Step(int d)
        {
            set((get() + d + names.Length) % names.Length);
            Refresh();
        }
        var next = Button(row, ">", () => Step(1), Right, new Vector2(-18f, 0f), new Vector2(52f, 42f), UiButtonStyle.Secondary, 24);
        next.rectTransform.pivot = new Vector2(1f, 0.5f);
        // The value label's right edge is at -78 and it is 260 wide, so it ends at -338; -346
        // leaves a gap of 8, the same as on the other side.
        var prev = Button(row, "<", () => Step(-1), Right, new Vector2(-346f, 0f), new Vector2(52f, 42f), UiButtonStyle.Secondary, 24);
        prev.rectTransform.pivot = new Vector2(1f, 0.5f);
        _refreshers.Add(() => value.text = names[Math.Clamp(get(), 0, names.Length - 1)]);
    }

    /// <summary>
    /// Window and monitor size at the last ShowSize. Update compares it with the present size and
    /// refreshes on a difference; ShowSize then stores the new size, so one change causes one
    /// refresh.
    /// </summary>
    private (int, int, int, int) _videoBuiltFor;

    /// <summary>The window sizes that fit the monitor, the window's real size shown as the current one.</summary>
    private void ResolutionRow()
    {
        var row = AddRow("Resolution");
        var value = Label(row, "", Right, new Vector2(-78f, 0f), new Vector2(260f, 44f), 24, UiTheme.TextColor);
        value.rectTransform.pivot = new Vector2(1f, 0.5f);
        // Index is the value stored in GameSettings.ResolutionIndex; a negative one marks a size
        // that is displayed but cannot be chosen.
        var choices = new List<(int Width, int Height, int Index)>();
        int Current()
        {
            // The real window size comes first, so a window resized by hand is shown as it is.
            // Only if no entry matches does the stored index decide, and failing that the first
            // entry.
            for (int i = 0; i < choices.Count; i++)
                if (choices[i].Width == Screen.width && choices[i].Height == Screen.height) return i;
            return Math.Max(0, choices.FindIndex(c => c.Index == GameSettings.ResolutionIndex));
        }
        void ShowSize()
        {
            _videoBuiltFor = (Screen.width, Screen.height, Screen.monitorWidth, Screen.monitorHeight);
            choices.Clear();
            choices.AddRange(GameSettings.ResolutionChoices(Screen.monitorWidth, Screen.monitorHeight, Screen.width, Screen.height));
            // Needs at least one choice in the list, as Current falls back to 0.
            var c = choices[Current()];
            value.text = $"{c.Width} × {c.Height}";
        }
        void Step(int d)
        {
            // the window's own size is shown, not offered: stepping passes over it
            int i = Current();
            // At most one full round, so the loop ends even if nothing can be chosen. With indices
            // 0, -1, 1, a step on from the first entry skips the second and stops at the third.
            for (int n = 0; n < choices.Count; n++)
            {
                i = (i + d + choices.Count) % choices.Count;
                if (choices[i].Index >= 0) break;
            }
            var c = choices[i];
            if (c.Index < 0) return;
            // the stored size again, after the window was resized by hand: nothing changes in the settings, so ask the window itself
            bool same = c.Index == GameSettings.ResolutionIndex;
            // The comparison above has to come before this write, after which it could no longer
            // tell a new choice from a repeated one.
            GameSettings.ResolutionIndex = c.Index;
            if (same && GameSettings.WindowMode == WindowMode.Windowed && (Screen.width, Screen.height) != (c.Width, c.Height))
                Screen.SetResolution(c.Width, c.Height, false);
            Refresh();
        }
        var next = Button(row, ">", () => Step(1), Right, new Vector2(-18f, 0f), new Vector2(52f, 42f), UiButtonStyle.Secondary, 24);
        next.rectTransform.pivot = new Vector2(1f, 0.5f);
        var prev = Button(row, "<", () => Step(-1), Right, new Vector2(-346f, 0f), new Vector2(52f, 42f), UiButtonStyle.Secondary, 24);
        prev.rectTransform.pivot = new Vector2(1f, 0.5f);
        // The label was created empty; this first call fills both it and the choices that the two
        // buttons step through.
        ShowSize();
        _refreshers.Add(ShowSize);
    }

    private void BindingRow(string action, string label, InputDevice device)
    {
        var row = AddRow(label);
        bool pad = device == InputDevice.Gamepad;
        var b = Button(row, KeyBindings.Describe(action, device), () =>
        {
            // Only starts the wait; Update picks the key up through ListenForKey. Pressing another
            // row meanwhile moves the wait to that row, and Refresh puts this one's caption back.
            listeningFor = action;
            listeningDevice = device;
            SetStatus(string.Format(CultureInfo.InvariantCulture, pad ? SettingsTexts.PressButtonFormat : SettingsTexts.PressKeyFormat, label));
            Refresh();
        }, Right, new Vector2(-18f, 0f), new Vector2(320f, 42f), UiButtonStyle.Secondary, 22);
        b.rectTransform.pivot = new Vector2(1f, 0.5f);
        var text = b.GetComponentInChildren<Text>()!;
        // The device is compared as well, because the same action name has a keyboard half and a
        // pad half.
        _refreshers.Add(() => text.text = listeningFor == action && listeningDevice == device
            ? (pad ? SettingsTexts.PressButton : SettingsTexts.PressKey)
            : KeyBindings.Describe(action, device));
    }

    private void NoteRow(string note)
    {
        // Adds no refresher, since the text is fixed.
        var row = Create(_rows, "Note");
        row.sizeDelta = new Vector2(1000f, 60f);
        Label(row.transform, note, 20, UiTheme.MutedTextColor, TextAnchor.MiddleLeft);
    }
}
