/*
 * Start finds the player through the main camera, activates the stored game type's group if the
 * groups are complete, and disables the component, so Update and OnGUI run only after it is
 * enabled again. Each OnGUI pass works out the layout, draws the buttons and runs the clicked
 * button's action at once. Resuming is the exception: the click only sets resumePress, and the
 * next Update restores time and closes the menu. The button styles are built in the first OnGUI
 * pass, from states that Start has settled, and the toggle actions recolour them afterwards.
 */
using Outpost.Game.Cameras;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Settings;

namespace Outpost.Game.Level;

/// <summary>The in-level options menu: a two-column panel of ten immediate-mode buttons drawn over the paused game
/// (resume, restart, game type, all weapons, invulnerability, hunger and thirst, free-aim zooming, exit).</summary>
/// <remarks>Disabled while closed; the kit's player controller enables it on its menu input. The game type picks which of
/// <see cref="NpcGroups"/> is active and survives restarts until "Exit Game" resets it.</remarks>
public sealed class MainMenuTarn : Component, IOptionsMenu
{
    /// <summary>Gray of refused and switched-off buttons.</summary>
    public static readonly Color OffGray = new(0.5f, 0.5f, 0.5f);

    /// <summary>The button labels, row by row (left column, right column).</summary>
    public const string Title = "Tarn - Main Menu";
    public const string ResumeLabel = "Resume Game", RestartLabel = "Restart Map";
    public const string StoryLabel = "Story Mode", FactionLabel = "Faction War", WaveLabel = "Wave Survival";
    public const string GiveAllLabel = "Give All Weapons", InvulnerableLabel = "Invulnerable", HungerLabel = "Hunger and Thirst";
    public const string FreeAimLabel = "Free Aim Zooming", ExitLabel = "Exit Game";

    public FpsPlayer? PlayerControllerComponent;
    public bool useMainMenu = true;
    public bool scaleWithScreenSize;
    public List<GameObject?> NpcGroups = new();
    public GuiFont? font;
    public Color GuiTint = Color.white;
    public Color btnTextColor = Color.white;
    public Color btnActiveTextColor = Color.white;
    /// <summary>
    /// Clearing this makes the next OnGUI pass rebuild the styles and read the toggle states
    /// afresh.
    /// </summary>
    public bool initSyles;
    /// <summary>
    /// Scaled font sizes are shares of the screen width, not the height: 0.025 on a width of 1920
    /// gives 48.
    /// </summary>
    public float fontSizeScaled = 0.025f;
    public float titleFontSizeScaled;
    public int fontSize = 14;
    public int titleFontSize = 14;
    /// <summary>
    /// Share of the screen height where the first button row begins; the title and the panel's top
    /// margin lie above it.
    /// </summary>
    public float menuPosV = 0.3f;
    public float menuPosH = 0.5f;
    public float buttonHeight, buttonWidth;
    public float buttonHeightScaled = 0.075f;
    public float buttonWidthScaled = 0.31f;
    /// <summary>
    /// The sizes in force for the current pass, scaled or fixed; Cell reads them, so OnGUI sets
    /// them before it draws a button.
    /// </summary>
    public float buttonHeightAmt, buttonWidthAmt;
    public float buttonSpacing = 10f;
    public float buttonV, buttonH;
    public bool resumePress;
    public AudioSource? aSource;
    public AudioClip? buttonClickFx;
    public float buttonFxVol = 1f;
    public AudioClip? invulClickFx;
    public float invulFxVol = 1f;
    public AudioClip? giveAllClickFx;
    public float giveAllFxVol = 1f;
    public AudioClip? beepClickFx;
    public float beepFxVol = 1f;
    public GUIStyle? toggleButtonStyle1, toggleButtonStyle2, toggleButtonStyle3;
    public GUIStyle? mainButtonSyle;
    public GUIStyle? mapButtonStyle;
    /// <summary>
    /// Set by Start when the groups cannot be used; the three game type buttons are then gray and
    /// only beep.
    /// </summary>
    public bool npcGoupsNull;
    public GUIStyle? titleStyle;
    /// <summary>
    /// The menu's own record of the hunger and thirst switch, read once from the player's thirst
    /// flag and flipped by the button from then on.
    /// </summary>
    public bool hungerThirstActive;

    // declared by the kit's menu; nothing here reads them
    public bool menuDisplayed, dzState, dzButtonState, invulButtonState, giveAllButtonState;
    public GUIStyleState? buttonActive, buttonInActive;

    bool IOptionsMenu.UseMainMenu => useMainMenu;

    // the menu's own skin, so the font it is given does not change other screens' GUI
    private GUISkin? _skin;

    public override void Start()
    {
        PlayerControllerComponent = CameraControl.OfMainCamera()?.playerObj?.GetComponent<FpsPlayer>();
        aSource = gameObject.AddComponent<AudioSource>();
        aSource.spatialBlend = 0f;
        aSource.volume = 1f;
        aSource.playOnAwake = false;
        aSource.group = AudioGroup.Interface;
        // Lets the menu's clicks sound even while the audio listener is paused.
        aSource.ignoreListenerPause = true;
        hungerThirstActive = PlayerControllerComponent is { usePlayerThirst: true };

        int type = PrefsStore.GetInt(PrefKeys.GameType);
        // one or two groups, or a stored type outside the list, count as missing groups
        if (NpcGroups.Count >= 3 && NpcGroups[0] && NpcGroups[1] && NpcGroups[2] && type >= 0 && type < NpcGroups.Count && NpcGroups[type])
        {
            // Every group is switched off before the chosen one is switched on, so one left active
            // in the scene cannot stay beside it.
            foreach (var g in NpcGroups)
                if (g) g!.SetActive(false);
            NpcGroups[type]!.SetActive(true);
        }
        else npcGoupsNull = true;
        // The menu begins closed; this comes last, once the player, the sound source and the group
        // state are ready.
        enabled = false;
    }

    public override void Update()
    {
        // on the desktop the back key closes the menu as the kit's menu input does (the settings screen keeps it while it is up)
        if (!resumePress && (InputBindings.Pressed("back key") || UiSystem.BackPressed) && !SettingsMenu.IsOpen && PlayerControllerComponent is { menuDisplayed: true } kit)
        {
            // The kit closes the menu itself here, so the resume steps below are skipped.
            kit.ToggleMenu();
            return;
        }
        if (!resumePress) return;
        var p = PlayerControllerComponent;
        // Without a player the time scale stays as it is, and only the request and the component
        // are reset.
        if (p is not null) Time.timeScale = p.menuTime;
        resumePress = false;
        if (p is not null)
        {
            p.paused = false;
            p.menuDisplayed = false;
        }
        enabled = false;
    }

    /// <summary>Plays <paramref name="clip"/> from its start at <paramref name="vol"/> on the menu's own source.</summary>
    public void PlayButtonFx(AudioClip? clip, float vol)
    {
        if (aSource is null) return;
        // All of the menu's sounds share this source, so a new click cuts off the one before and
        // sets its own volume.
        aSource.volume = vol;
        aSource.clip = clip;
        aSource.Stop();
        aSource.Play();
    }

    public override void OnGUI()
    {
        GUI.color = GuiTint;
        // The styles must exist before the lines below use them.
        if (!initSyles || _skin is null) BuildStyles();
        GUI.skin = _skin!;
        // Set again in every pass, so a changed btnTextColor shows at once on these buttons; the
        // game type buttons take it only when the styles are built.
        mainButtonSyle!.normal.textColor = mainButtonSyle.active.textColor = btnTextColor;
        mainButtonSyle.hover.textColor = Color.white;

        float W = Screen.width, H = Screen.height;
        int buttonFont, titleFont;
        if (scaleWithScreenSize)
        {
            buttonHeightAmt = buttonHeightScaled * H;
            buttonWidthAmt = buttonWidthScaled * W;
            buttonFont = (int)Math.Round(fontSizeScaled * W, MidpointRounding.ToEven);
            titleFont = (int)Math.Round(titleFontSizeScaled * W, MidpointRounding.ToEven);
        }
        else
        {
            buttonHeightAmt = buttonHeight;
            buttonWidthAmt = buttonWidth;
            buttonFont = fontSize;
            titleFont = titleFontSize;
        }
        mainButtonSyle.fontSize = mapButtonStyle!.fontSize = buttonFont;
        toggleButtonStyle1!.fontSize = toggleButtonStyle2!.fontSize = toggleButtonStyle3!.fontSize = buttonFont;
        titleStyle!.fontSize = titleFont;
        titleStyle.normal.textColor = Color.white;

        float bw = buttonWidthAmt, bh = buttonHeightAmt, s = buttonSpacing;
        // Left edge of the left column, chosen so that the middle of the gap between the columns
        // falls on menuPosH. With a width of 1920, buttons 595.2 wide and spacing 10, it is 960 -
        // 595.2 - 5 = 359.8, and the right column begins at 965.
        buttonH = menuPosH * W - bw - 0.5f * s;
        buttonV = menuPosV * H;
        // Six rows high: the title and five rows of buttons. With buttons 81 high, spacing 10 and
        // buttonV 324, the panel runs from 233 to 779, and the last button ends at 769, one
        // spacing above the bottom edge.
        var panel = new Rect(buttonH - s, buttonV - bh - s, 3f * s + 2f * bw, 6f * (s + bh));
        GUI.Box(panel, "");
        GUI.Box(new Rect(panel.x, panel.y, panel.width, bh), Title, titleStyle);

        if (GUI.Button(Cell(0, 0), ResumeLabel, mainButtonSyle)) Resume();
        if (GUI.Button(Cell(0, 1), GiveAllLabel, mainButtonSyle)) GiveAll();
        if (GUI.Button(Cell(1, 0), RestartLabel, mainButtonSyle)) RestartMap();
        if (GUI.Button(Cell(1, 1), InvulnerableLabel, toggleButtonStyle1)) ToggleInvulnerable();
        // The number passed is both the stored game type and the index into NpcGroups, so the
        // order of that list must match these buttons.
        if (GUI.Button(Cell(2, 0), StoryLabel, mapButtonStyle)) ChooseGameType(0);
        if (GUI.Button(Cell(2, 1), HungerLabel, toggleButtonStyle2)) ToggleHungerThirst();
        if (GUI.Button(Cell(3, 0), FactionLabel, mapButtonStyle)) ChooseGameType(1);
        if (GUI.Button(Cell(3, 1), FreeAimLabel, toggleButtonStyle3)) ToggleFreeAim();
        if (GUI.Button(Cell(4, 0), WaveLabel, mapButtonStyle)) ChooseGameType(2);
        if (GUI.Button(Cell(4, 1), ExitLabel, mainButtonSyle)) ExitGame();
    }

    /// <summary>The rectangle of the button in row <paramref name="row"/> and column <paramref name="column"/> for the current pass.</summary>
    public Rect Cell(int row, int column) =>
        new(column == 0 ? buttonH : buttonH + buttonWidthAmt + buttonSpacing, buttonV + row * (buttonHeightAmt + buttonSpacing), buttonWidthAmt, buttonHeightAmt);

    private void BuildStyles()
    {
        // Cloned only once; a later rebuild makes new styles from the same copy.
        _skin ??= GUI.skin.Clone();
        var button = _skin.button;
        toggleButtonStyle1 = new GUIStyle(button);
        toggleButtonStyle2 = new GUIStyle(button);
        toggleButtonStyle3 = new GUIStyle(button);
        mainButtonSyle = new GUIStyle(button);
        mapButtonStyle = new GUIStyle(button);
        titleStyle = new GUIStyle(_skin.box) { alignment = TextAnchor.MiddleCenter };
        if (npcGoupsNull) Colour(mapButtonStyle, OffGray, OffGray);
        else Colour(mapButtonStyle, btnTextColor, Color.white);
        if (font is not null) _skin.font = font;
        // The toggles take their colours from the current states here and afterwards only from
        // their own buttons, so a state changed elsewhere shows after the next rebuild.
        Switch(toggleButtonStyle1, PlayerControllerComponent is { invulnerable: true });
        Switch(toggleButtonStyle3, Pivot() is { freeAimZooming: true });
        Switch(toggleButtonStyle2, hungerThirstActive);
        initSyles = true;
    }

    private static void Colour(GUIStyle style, Color text, Color hover)
    {
        style.normal.textColor = style.active.textColor = text;
        style.hover.textColor = hover;
    }

    // a toggle's "on" colouring is the active text colour throughout, its "off" colouring gray throughout
    private void Switch(GUIStyle? style, bool on)
    {
        // The toggle styles are null until BuildStyles has run.
        if (style is null) return;
        var c = on ? btnActiveTextColor : OffGray;
        Colour(style, c, c);
    }

    /// <summary>
    /// Prefers the weapon manager's own pivot and otherwise searches its parents; the result is
    /// null without a player or weapons.
    /// </summary>
    private WeaponPivot? Pivot() => PlayerControllerComponent?.weapons is { } wm ? wm.pivot ?? wm.GetComponentInParent<WeaponPivot>() : null;

    // button actions -------------------------------------------------------------------------

    private void Resume()
    {
        resumePress = true;
        PlayButtonFx(buttonClickFx, buttonFxVol);
    }

    private void RestartMap()
    {
        // The resume steps in Update are not run on this path; the component just switches itself
        // off.
        PlayerControllerComponent?.RestartMap();
        PlayButtonFx(buttonClickFx, buttonFxVol);
        enabled = false;
    }

    private void ChooseGameType(int type)
    {
        if (npcGoupsNull)
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            return;
        }
        // Stored before the restart, because Start reads it to decide which group to activate.
        PrefsStore.SetInt(PrefKeys.GameType, type);
        PlayerControllerComponent?.RestartMap();
        PlayButtonFx(buttonClickFx, buttonFxVol);
        enabled = false;
    }

    private void GiveAll()
    {
        // The menu stays open, and the sound plays even when there is no player or weapon manager.
        PlayerControllerComponent?.weapons?.GiveAllWeapons();
        PlayButtonFx(giveAllClickFx, giveAllFxVol);
    }

    private void ToggleInvulnerable()
    {
        var p = PlayerControllerComponent;
        // The player's flag is the only record of this state, so without a player the button does
        // nothing, not even a sound.
        if (p is null) return;
        if (p.invulnerable)
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            p.invulnerable = false;
            Switch(toggleButtonStyle1, false);
        }
        else
        {
            p.invulnerable = true;
            PlayButtonFx(invulClickFx, invulFxVol);
            Switch(toggleButtonStyle1, true);
        }
    }

    private void ToggleHungerThirst()
    {
        var p = PlayerControllerComponent;
        if (hungerThirstActive)
        {
            hungerThirstActive = false;
            // Hunger and thirst are switched as a pair; without a player only the menu's record
            // and the button colour change.
            if (p is not null) p.usePlayerHunger = p.usePlayerThirst = false;
            PlayButtonFx(beepClickFx, beepFxVol);
            Switch(toggleButtonStyle2, false);
        }
        else
        {
            PlayButtonFx(buttonClickFx, buttonFxVol);
            if (p is not null)
            {
                p.usePlayerHunger = p.usePlayerThirst = true;
                // Each call passes the meter's whole maximum as a negative amount, so a maximum of
                // 100 passes -100.
                p.UpdateHunger(-p.maxHungerPoints);
                p.UpdateThirst(-p.maxThirstPoints);
            }
            hungerThirstActive = true;
            Switch(toggleButtonStyle2, true);
        }
    }

    private void ToggleFreeAim()
    {
        var pivot = Pivot();
        // The pivot flips its own state first, and the sound and colour follow what it then
        // reports; with no pivot the button beeps and shows off.
        pivot?.ToggleFreeAimZooming();
        if (pivot is { freeAimZooming: true })
        {
            PlayButtonFx(buttonClickFx, buttonFxVol);
            Switch(toggleButtonStyle3, true);
        }
        else
        {
            PlayButtonFx(beepClickFx, beepFxVol);
            Switch(toggleButtonStyle3, false);
        }
    }

    private void ExitGame()
    {
        // Puts the stored type back to story mode, so the next run does not begin with the last
        // one chosen.
        PrefsStore.SetInt(PrefKeys.GameType, 0);
        PlayButtonFx(buttonClickFx, buttonFxVol);
        Application.Quit();
    }
}
