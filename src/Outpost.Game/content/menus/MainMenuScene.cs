/*
 * Lays out the main menu's canvas in code and wires its controls to components. Build makes the
 * MainMenu component before any control, because the buttons take its methods as callbacks, and
 * later stores the dialogs and consent buttons in its fields. The helpers each add one piece: the
 * sound switch, the bonus-video card, the promotion card and the help dialog. HelpPanel fills its
 * rows through KeysOf, which turns action names into readable keys and is also handed to
 * PromptLabel, to be asked again for a given device.
 */
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Services;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Menus;

/// <summary>Builds the main menu: title, Play and the other actions, links, consent, sound, a promotion tile and the bonus-video offer.</summary>
public static class MainMenuScene
{
    [SceneBuilder(nameof(Scenes.MainMenu))]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        MenuKit.RunWideObjects();
        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        new GameObject("Notifications").AddComponent<MyNotification>();
        menu.NextScene = Scenes.LevelSelection;
        var settings = BuildSettings.Current;

        var canvas = MenuKit.Screen("MainMenuCanvas");
        // the top centre stays free for the banner
        Picture(canvas, "Emblem", MenuArt.Emblem, Top, new Vector2(0f, -66f), new Vector2(104f, 104f));
        Title(canvas, MenuValues.GameName, Top, new Vector2(0f, -178f), 64, MenuValues.Gold);
        Label(canvas, MenuValues.Tagline, Top, new Vector2(0f, -252f), new Vector2(900f, 34f), 24, MenuValues.DimText);

        // the main column slides in from below when the menu opens
        var column = Rect(canvas, "Actions", Center, new Vector2(0f, -110f), new Vector2(340f, 340f)).transform;
        var slide = column.gameObject.AddComponent<curveMove>();
        slide.quickSlideDistance = new Vector3(0f, -120f, 0f);
        slide.speed = 2.5f;
        Button(column, MenuValues.PlayLabel, menu.PlayBtn, Top, new Vector2(0f, 0f), new Vector2(340f, 80f), UiButtonStyle.Primary, 38).FocusFirst();
        // The rows under Play are 58 high and 68 apart, which leaves 10 between them. One more row
        // would start at -368, past the end of the 340-high column.
        MenuKit.IconButton(column, MenuValues.HelpLabel, MenuIcon.Help, menu.ShowHelp, Top, new Vector2(0f, -96f), new Vector2(300f, 58f));
        MenuKit.IconButton(column, MenuValues.SettingsLabel, MenuIcon.Settings, menu.OpenSettings, Top, new Vector2(0f, -164f), new Vector2(300f, 58f));
        MenuKit.IconButton(column, MenuValues.ResetLabel, MenuIcon.Reset, menu.AskReset, Top, new Vector2(0f, -232f), new Vector2(300f, 58f));
        // ExitDialogue is read at the click, not here: the field is filled only further down, so
        // passing its value now would hand over null. A click while it is still null does nothing.
        MenuKit.IconButton(column, MenuValues.ExitLabel, MenuIcon.Exit, () => menu.ExitDialogue?.SetActive(true), Top, new Vector2(0f, -300f), new Vector2(300f, 58f), UiButtonStyle.Danger);

        // links, bottom left
        MenuKit.IconButton(canvas, MenuValues.RateLabel, MenuIcon.Rate, menu.ShowRateUs, BottomLeft, new Vector2(36f, 176f), new Vector2(250f, 56f));
        MenuKit.IconButton(canvas, MenuValues.MoreGamesLabel, MenuIcon.More, menu.MoreFunBtn, BottomLeft, new Vector2(36f, 106f), new Vector2(250f, 56f));
        MenuKit.IconButton(canvas, MenuValues.PrivacyLabel, MenuIcon.Privacy, menu.Privacy, BottomLeft, new Vector2(36f, 36f), new Vector2(250f, 56f));

        // consent and sound, bottom right
        menu.giveConsent = MenuKit.IconButton(canvas, MenuValues.ConsentLabel, MenuIcon.Consent, menu.ConsentChoices, BottomRight, new Vector2(-116f, 36f), new Vector2(264f, 56f), fontSize: 20).gameObject;
        menu.revokeConsent = MenuKit.IconButton(canvas, MenuValues.RevokeConsentLabel, MenuIcon.Consent, menu.WithdrawConsent, BottomRight, new Vector2(-116f, 36f), new Vector2(264f, 56f), fontSize: 20).gameObject;
        menu.revokeConsent.SetActive(false);
        SoundSwitch(canvas, BottomRight, new Vector2(-36f, 36f));

        OfferCard(canvas);
        PromoCard(canvas, settings);

        // Dialog returns objects that are already switched off, so these fields hold hidden panels
        // until a callback activates them.
        menu.HelpScreen = HelpPanel(canvas, menu);
        menu.ExitDialogue = MenuKit.Dialog(canvas, "ExitDialogue", MenuValues.ExitTitle, MenuValues.ExitBody, new Vector2(640f, 300f), out var exitCard);
        Button(exitCard, MenuValues.QuitLabel, menu.Exit, Bottom, new Vector2(-150f, 34f), new Vector2(260f, 64f), UiButtonStyle.Danger);
        // Focus goes to Cancel rather than to the red button, so a confirm press straight after
        // opening does not quit. The reset dialog follows the same rule.
        Button(exitCard, MenuValues.CancelLabel, menu.StayInGame, Bottom, new Vector2(150f, 34f), new Vector2(260f, 64f), UiButtonStyle.Secondary).FocusFirst();
        menu.ResetDialogue = MenuKit.Dialog(canvas, "ResetDialogue", MenuValues.ResetTitle, MenuValues.ResetBody, new Vector2(640f, 300f), out var resetCard);
        Button(resetCard, MenuValues.ConfirmResetLabel, menu.ResetSaveData, Bottom, new Vector2(-150f, 34f), new Vector2(260f, 64f), UiButtonStyle.Danger);
        // below the Exit button, clear of it
        var note = Panel(canvas, "ResetDone", MenuValues.CardColor, Bottom, new Vector2(0f, 10f), new Vector2(320f, 44f));
        // The note hangs on the canvas, not in the dialog's card, and must not catch clicks meant
        // for what lies under it.
        note.raycastTarget = false;
        Label(note.transform, MenuValues.ResetDoneLabel, 20, MenuValues.Gold);
        menu.ResetDone = note.gameObject;
        Button(resetCard, MenuValues.CancelLabel, menu.CancelReset, Bottom, new Vector2(150f, 34f), new Vector2(260f, 64f), UiButtonStyle.Secondary).FocusFirst();
    }

    /// <summary>The sound switch: its face shows the on or off picture.</summary>
    internal static void SoundSwitch(Transform parent, Vector2 anchor, Vector2 position)
    {
        var rt = Rect(parent, MenuValues.SoundLabel, anchor, position, new Vector2(64f, 64f));
        var face = rt.gameObject.AddComponent<Image>();
        face.sprite = MenuArt.ButtonFace(MenuIcon.SoundOn);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = UiTheme.ButtonColors;
        // The picture carries no words, so the name is kept as a text in a clear colour: present
        // in the object tree but not visible.
        var name = Label(rt.transform, MenuValues.SoundLabel, 10, Color.clear);
        name.gameObject.name = "Text";
        // The toggle gets its button and both pictures before its method is hooked to the click,
        // so the first click finds all three set.
        var toggle = rt.gameObject.AddComponent<soudddss>();
        toggle.musictoggleButton = button;
        toggle.musicOnSprite = MenuArt.ButtonFace(MenuIcon.SoundOn);
        toggle.musicOffSprite = MenuArt.ButtonFace(MenuIcon.SoundOff);
        button.onClick.AddListener(toggle.PasueMusic);
    }

    /// <summary>
    /// The OfferWall is added to the card before the button exists, because the button's callback
    /// is one of its methods. The button and the total label are then handed back to it through its
    /// fields.
    /// </summary>
    private static void OfferCard(Transform canvas)
    {
        var card = Panel(canvas, "OfferCard", MenuValues.CardColor, Left, new Vector2(36f, -20f), new Vector2(250f, 180f));
        Picture(card.transform, "VideoIcon", MenuArt.Icon(MenuIcon.Video), TopLeft, new Vector2(16f, -14f), new Vector2(40f, 40f), MenuValues.Gold);
        Label(card.transform, MenuValues.OfferTitle, TopLeft, new Vector2(64f, -14f), new Vector2(180f, 40f), 24, UiTheme.TextColor, TextAnchor.MiddleLeft, bold: true);
        var total = Label(card.transform, "0", TopLeft, new Vector2(16f, -60f), new Vector2(220f, 34f), 26, MenuValues.Gold, TextAnchor.MiddleLeft, bold: true);
        Label(card.transform, MenuValues.OfferHint, TopLeft, new Vector2(16f, -94f), new Vector2(220f, 24f), 16, MenuValues.DimText, TextAnchor.MiddleLeft);
        var offer = card.gameObject.AddComponent<OfferWall>();
        var button = Button(card.transform, MenuValues.OfferButton, offer.ShowRewardedVideo, Bottom, new Vector2(0f, 12f), new Vector2(220f, 48f), UiButtonStyle.Primary, 22);
        offer.EnabeOfferWall = true;
        offer.offerWallButton = button.gameObject;
        offer.totalText = total;
    }

    private static void PromoCard(Transform canvas, BuildSettings settings)
    {
        // With nothing to promote there is no card at all, so the PromoUpdater below is never made
        // with empty lists.
        if (settings.PromotedGames.Count == 0) return;
        var card = Panel(canvas, "PromoCard", MenuValues.CardColor, Right, new Vector2(-36f, -20f), new Vector2(280f, 200f));
        Label(card.transform, MenuValues.PromoTitle, Top, new Vector2(0f, -10f), new Vector2(260f, 32f), 20, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        var tileRt = Rect(card.transform, "PromoTile", Bottom, new Vector2(0f, 14f), new Vector2(256f, 128f));
        var tile = tileRt.gameObject.AddComponent<Image>();
        tile.cornerRadius = 8f;
        var button = tileRt.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        button.colors = UiTheme.ButtonColors;
        var promo = tileRt.gameObject.AddComponent<PromoUpdater>();
        promo.cPImage = tile;
        // Both lists grow together, so entry i of GameLink and entry i of icons belong to the same
        // game. Adding to one alone would pair pictures with the wrong links.
        for (int i = 0; i < settings.PromotedGames.Count; i++)
        {
            promo.GameLink.Add(settings.PromotedGames[i].Url);
            promo.icons.Add(MenuArt.PromoTile(i));
        }
        button.onClick.AddListener(promo.OpenGameLink);
        var slide = card.gameObject.AddComponent<offcurve>();
        slide.quickSlideDistance = new Vector3(240f, 0f, 0f);
        slide.speed = 1.5f;
        // Falls from 1 to 0, fast at first and flat at the end: 1 at t = 0, 0.25 at t = 0.5 and 0
        // at t = 1. The clamp holds the end values for times outside that range.
        slide.curve = new EasingCurve(t => { float u = 1f - Mathf.Clamp01(t); return u * u; });
    }

    private static GameObject HelpPanel(Transform canvas, MainMenu menu)
    {
        var help = MenuKit.Dialog(canvas, "HelpScreen", MenuValues.HelpTitle, null, new Vector2(1000f, 600f), out var card);
        var rows = MenuValues.Controls;
        // two columns, so every control of the game has its row
        int perColumn = (rows.Length + 1) / 2;
        // The column length is rounded up, so 13 rows split into 7 and 6, and row 8 lands in the
        // right column at y = -96 - 1 * 38 = -134. With no rows the loop does not run, so there is
        // no remainder by zero.
        for (int i = 0; i < rows.Length; i++)
        {
            // A row is 460 wide (200 for keys, a gap of 24, 236 for the label), so the columns run
            // from 30 to 490 and from 510 to 970 on the 1000-wide card. Nine rows fit in a column
            // above the footer.
            float x = i < perColumn ? 30f : 510f;
            float y = -96f - (i % perColumn) * 38f;
            // Declared inside the loop so that each row's callback below keeps its own array. One
            // variable shared by the rows would make them all show the last row's keys.
            var actions = rows[i].Actions;
            var keys = Label(card, KeysOf(actions), TopLeft, new Vector2(x, y), new Vector2(200f, 34f), 22, MenuValues.Gold, TextAnchor.MiddleRight, bold: true);
            // A long list of keys stays on one line and shrinks from size 22 down to 14, so it
            // does not run into the row below.
            keys.wrap = false;
            keys.bestFit = true;
            keys.resizeTextMaxSize = 22;
            keys.resizeTextMinSize = 14;
            // the keys of the device used last, as bound now
            Settings.PromptLabel.On(keys, device => KeysOf(actions, device));
            Label(card, rows[i].Label, TopLeft, new Vector2(x + 224f, y), new Vector2(236f, 34f), 22, UiTheme.TextColor, TextAnchor.MiddleLeft);
        }
        var foot = Label(card, MenuValues.HelpFooter, Bottom, new Vector2(0f, 94f), new Vector2(760f, 52f), 18, MenuValues.DimText, TextAnchor.MiddleCenter);
        foot.wrap = true;
        Button(card, MenuValues.CloseLabel, menu.offgame, Bottom, new Vector2(0f, 24f), new Vector2(240f, 60f), UiButtonStyle.Primary);
        return help;
    }

    /// <summary>The keys bound to some actions, as the player reads them ("W A S D", "Left mouse").</summary>
    internal static string KeysOf(string[] actions, InputDevice device = InputDevice.Keyboard)
    {
        // the pad moves with its stick, not with buttons
        if (device == InputDevice.Gamepad && Array.IndexOf(actions, "forward") >= 0) return PadGlyphs.LeftStick.ToString();
        // Names keep the order in which they are found, and each appears once even when two
        // actions share a key.
        var names = new List<string>();
        foreach (var action in actions)
        {
            var keys = InputBindings.Keys(action, device);
            // An action without a pad button is looked up among the holds. The "is var" part
            // always matches and only gives the name a variable for the duplicate test.
            if (device == InputDevice.Gamepad && keys.Count == 0)
            {
                // a hold of another button ("hold X"); actions the pad has no button for stay out
                foreach (var (held, _) in Settings.PromptText.PadHolds)
                    if (held == action && Settings.PromptText.Name(action, device) is var spoken && !names.Contains(spoken)) names.Add(spoken);
                continue;
            }
            // A lone action lists all its keys, while in a shared row each action gives just its
            // first one. If that first key is already listed, the action adds nothing.
            foreach (var key in keys)
            {
                var n = KeyName(key);
                if (!names.Contains(n)) names.Add(n);
                if (actions.Length > 1) break; // one key per action when several actions share a row
            }
        }
        // A pad with nothing to show falls back to the keyboard's keys. The call leaves the device
        // at its keyboard default, so this branch cannot be taken a second time.
        if (names.Count == 0 && device == InputDevice.Gamepad) return KeysOf(actions);
        // Spaces join the keys of several actions ("W A S D"), while a slash separates
        // alternatives for one action ("Left mouse / Left Ctrl"). On the keyboard, actions with no
        // keys give an empty string.
        return string.Join(actions.Length > 1 ? " " : " / ", names);
    }

    /// <summary>
    /// Digits are read from the distance to Alpha0, so Alpha3 becomes "3" and not "Alpha3". Pad
    /// buttons go through PadGlyphs, and a key without its own arm shows its enum name, as W does.
    /// </summary>
    private static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.LeftControl => "Left Ctrl",
        KeyCode.Escape => "Esc",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton15 => PadGlyphs.Of(k).ToString(),
        _ => k.ToString(),
    };
}
