/*
 * Builds the gameplay interface in code and hands its live parts to the objects that drive them.
 * Build puts panels, labels and bars into the controller's Game_Elements, the kill, score and coin
 * texts into the GamePlayManager, and a controls strip into each player entry. Buttons are wired
 * straight to handlers on the controller or on GameplayPanels, so control flows back through those
 * two. Dialog cards are made hidden by Card and are shown through the stored references. Tutorial
 * and CommanderBar are built separately under a level's root and return the component that holds
 * their parts.
 */
using Outpost.Game.Content.Kit;
using Outpost.Game.Level;
using Outpost.Game.Settings;
using Outpost.Game.Spawning;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Gameplay;

/// <summary>Builds the gameplay scene's interface: the play screen's clock, objective and coins, the result, pause, help, exit and loading panels, and the briefing.</summary>
internal static class GameplayUi
{
    /// <summary>
    /// Used when ResultPanel is given no size, which here means the campaign and failure cards.
    /// </summary>
    private static readonly Vector2 CardSize = new(620f, 520f);

    // the win card has a row more: the time and the coins
    private static readonly Vector2 WinCardSize = new(620f, 560f);

    // rows of the result cards, one under the other
    private const float ResultRowStep = 52f;

    /// <summary>
    /// The current level and the player list must be set before this runs: level numbers are baked
    /// into label texts, and strips are made once for the entries present now. An entry added later
    /// would get no strip, and a level changed later would leave the old number on screen.
    /// </summary>
    public static void Build(GameController gc, GamePlayManager gpm, GameplayPanels panels, string place, int mode)
    {
        var ui = gc.Game_Elements;
        var hud = ClearOfBanners(Canvas("Play HUD", 10).transform);

        // clock, top centre
        var timer = Panel(hud, "Timer", UiTheme.PanelColor, Top, new Vector2(0f, -18f), new Vector2(150f, 54f), 12f);
        ui.Timer = timer.gameObject;
        ui.Timer_txt = Label(timer.transform, "00:00", 34, GameplayValues.HudText);
        ui.Timer_txt.bold = true;

        // objective, top left
        var objective = Panel(hud, "Objective", UiTheme.PanelColor, TopLeft, new Vector2(18f, -18f), new Vector2(430f, 92f), 12f);
        Label(objective.transform, "OBJECTIVE  ·  " + place.ToUpperInvariant() + "  ·  LEVEL " + Outpost.Game.Core.GameManager.Instance.CurrentLevel,
            TopLeft, new Vector2(16f, -8f), new Vector2(400f, 26f), 17, UiTheme.AccentColor, TextAnchor.MiddleLeft, bold: true);
        // Starts empty; the countdown component added next sits on this same text object and reads
        // from the controller it is handed.
        ui.InstructionText = Label(objective.transform, "", TopLeft, new Vector2(16f, -36f), new Vector2(400f, 50f), 20, GameplayValues.HudText,
            TextAnchor.UpperLeft);
        ui.InstructionText.gameObject.AddComponent<ObjectiveCountdown>().controller = gc;

        // coins, top right, beside the pause button
        var coins = Panel(hud, "Coins", UiTheme.PanelColor, TopRight, new Vector2(-86f, -18f), new Vector2(150f, 54f), 12f);
        // The offset leaves room for the pause button: that takes 18 to 74 units from the right
        // edge, and this panel begins at 86, a gap of 12.
        gpm.RemainingCoins = Label(coins.transform, "0$", 30, GameplayValues.Gold);
        gpm.RemainingCoins.bold = true;
        // a pointer's shortcut: keys and the pad pause with their own buttons and play with the rest
        Button(hud, "II", panels.Pause, TopRight, new Vector2(-18f, -18f), new Vector2(56f, 54f), UiButtonStyle.Secondary, 26).navigable = false;

        // the controls strip of each playable entry: its loadout and the keys that matter most
        for (int i = 0; i < gc.Players.Count; i++)
        {
            // The strips share one spot at the bottom edge and so lie on top of each other; the
            // CanvasGroup kept in PlayerControls is the handle for showing one and hiding the
            // others.
            var strip = Panel(hud, "Controls " + i, new Color(0f, 0f, 0f, 0.45f), Bottom, new Vector2(0f, 10f), new Vector2(620f, 32f), 10f).gameObject;
            // A strip is only read, so it must not catch pointer hits meant for what lies behind
            // it.
            strip.GetComponent<Image>()!.raycastTarget = false;
            var group = strip.AddComponent<CanvasGroup>();
            var text = Label(strip.transform, "", 16, UiTheme.MutedTextColor);
            // An entry without a player object keeps an empty strip, yet its PlayerControls is
            // still set below, so users of that field find a group either way.
            if (gc.Players[i].PlayerObject is { } playerObject)
            {
                var hint = strip.AddComponent<ControlsHint>();
                hint.label = text;
                hint.player = playerObject.GetComponentInChildren<Outpost.Game.Kit.FpsPlayer>(true);
                // Entries beyond the weapon table share its last name: with 4 weapons, entry 6
                // takes index 3. The table must not be empty, or the index would be -1.
                hint.fallbackWeapon = WeaponTable.All[Math.Min(i, WeaponTable.All.Count - 1)].Name;
                // Comes last because the label, player and fallback name have to be in place
                // first.
                hint.Refresh();
            }
            gc.Players[i].PlayerControls = group;
        }

        var dialogs = Canvas("Dialogs", 30).transform;
        int level = Outpost.Game.Core.GameManager.Instance.CurrentLevel;
        ui.LevelComplete = ResultPanel(dialogs, "Level Complete", "MISSION COMPLETE", GameplayValues.WinTint, out var win, WinCardSize);
        Label(win, $"{place}  ·  level {level} cleared", Top, new Vector2(0f, -96f), new Vector2(560f, 30f), 20,
            UiTheme.MutedTextColor);
        (gpm.TotalKillsText, gpm.Headshoottext, gpm.RewardText) = Stats(win, -70f);
        // Takes the same top as Stats so that its row lands fourth, 326 to 372 units below the
        // card's top. This is why the card is 560 high: Next Level reaches 164 up from the bottom,
        // so it starts at 396, whereas on a 520 card it would start at 356 and cover the row.
        Results(win, -70f, gc);
        Button(win, "Next Level", gc.NextLevel, Bottom, new Vector2(0f, 104f), new Vector2(360f, 60f)).FocusFirst();
        Button(win, "Retry", gc.RetryLevel, Bottom, new Vector2(-95f, 32f), new Vector2(170f, 56f), UiButtonStyle.Secondary);
        Button(win, "Main Menu", gc.MainMenu, Bottom, new Vector2(95f, 32f), new Vector2(170f, 56f), UiButtonStyle.Secondary);

        ui.FinalComplete = ResultPanel(dialogs, "Final Complete", "CAMPAIGN COMPLETE", GameplayValues.Gold, out var final);
        Label(final, $"All {GameplayValues.PlayableLevels} levels of the {place.ToLowerInvariant()} are cleared.", Center, new Vector2(0f, 40f),
            new Vector2(520f, 80f), 26, GameplayValues.HudText);
        Button(final, "Play Again", gc.RetryLevel, Bottom, new Vector2(-95f, 40f), new Vector2(170f, 56f), UiButtonStyle.Secondary);
        // Focus starts on the menu here, unlike the other two result cards, where it starts on the
        // button that continues play.
        Button(final, "Main Menu", gc.MainMenu, Bottom, new Vector2(95f, 40f), new Vector2(170f, 56f)).FocusFirst();

        ui.LevelFailed = ResultPanel(dialogs, "Level Failed", "MISSION FAILED", GameplayValues.LossTint, out var lost);
        // under the buttons: between the score row and Retry there is no room for it
        Label(lost, "Coins earned in this attempt are kept.", Bottom, new Vector2(0f, 10f), new Vector2(520f, 26f), 18, UiTheme.MutedTextColor);
        // Fits tightly above the statistics: it ends 168 units below the card's top and the first
        // row starts at 170, so it cannot grow without moving the rows.
        var reason = Rect(lost, "Reason", Top, new Vector2(0f, -112f), new Vector2(520f, 56f)).gameObject;
        ui.ReasonObject = reason;
        ui.GameOverLogo = Picture(reason.transform, "Reason icon", null, Left, new Vector2(0f, 0f), new Vector2(52f, 52f));
        ui.GameOverText = Label(reason.transform, "", Left, new Vector2(66f, 0f), new Vector2(450f, 52f), 26, GameplayValues.HudText, TextAnchor.MiddleLeft);
        // Hidden until a reason is filled in, since the icon has no picture and the text is empty;
        // ReasonObject switches both together.
        reason.SetActive(false);
        (gpm.TotalKillsTextfaild, gpm.HeadshoottextFaild, gpm.RewardTextfaild) = Stats(lost, -70f);
        Button(lost, "Retry", gc.RetryLevel, Bottom, new Vector2(0f, 120f), new Vector2(360f, 60f)).FocusFirst();
        Button(lost, "Main Menu", gc.MainMenu, Bottom, new Vector2(0f, 40f), new Vector2(360f, 56f), UiButtonStyle.Secondary);

        ui.PauseMenu = Card(dialogs, "Pause Menu", "PAUSED", UiTheme.AccentColor, new Vector2(460f, 540f), out var pause);
        Button(pause, "Resume", panels.Resume, Top, new Vector2(0f, -110f), new Vector2(320f, 58f)).FocusFirst();
        Button(pause, "Retry", gc.RetryLevel, Top, new Vector2(0f, -180f), new Vector2(320f, 58f), UiButtonStyle.Secondary);
        Button(pause, "Help", panels.ShowHelp, Top, new Vector2(0f, -250f), new Vector2(320f, 58f), UiButtonStyle.Secondary);
        Button(pause, Settings.SettingsTexts.Title, static () => Settings.SettingsMenu.Open(), Top, new Vector2(0f, -320f), new Vector2(320f, 58f), UiButtonStyle.Secondary);
        // Goes through the question on the Game Exit card, because leaving here gives up a level
        // in progress; the result cards call MainMenu directly.
        Button(pause, "Main Menu", panels.AskExit, Top, new Vector2(0f, -390f), new Vector2(320f, 58f), UiButtonStyle.Danger);
        Label(pause, $"Mode {mode}  ·  {place}", Bottom, new Vector2(0f, 24f), new Vector2(400f, 30f), 18, UiTheme.MutedTextColor);
        Settings.LookOptions.Build(pause);

        ui.HelpScreen = Card(dialogs, "Help Screen", "CONTROLS", UiTheme.AccentColor, new Vector2(820f, 470f), out var help);
        // Both help arrays are read with one index, so they need equal length and matching order.
        // Six rows end 356 units down and Back starts at 386; a seventh would end at 398 and run
        // into the button unless the card grows.
        for (int i = 0; i < GameplayValues.HelpLines.Length; i++)
            PromptLabel.On(Label(help, "", Top, new Vector2(0f, -110f - i * 42f), new Vector2(760f, 36f), 22, GameplayValues.HudText),
                GameplayValues.HelpLines[i], GameplayValues.HelpPadLines[i]);
        Button(help, "Back", panels.HideHelp, Bottom, new Vector2(0f, 28f), new Vector2(240f, 56f));

        ui.GameExit = Card(dialogs, "Game Exit", "LEAVE THE MISSION?", GameplayValues.LossTint, new Vector2(520f, 300f), out var exit);
        Label(exit, "Progress in this level is lost. Coins earned are kept.", Center, new Vector2(0f, 10f), new Vector2(460f, 60f), 22, GameplayValues.HudText);
        Button(exit, "Leave", gc.MainMenu, Bottom, new Vector2(-110f, 30f), new Vector2(200f, 56f), UiButtonStyle.Danger);
        // Focus rests on the harmless choice, so a confirm pressed straight away keeps the player
        // in the mission.
        Button(exit, "Stay", panels.CancelExit, Bottom, new Vector2(110f, 30f), new Vector2(200f, 56f), UiButtonStyle.Secondary).FocusFirst();

        var loading = Canvas("Loading", 60).transform;
        // Fully opaque, and unlike the cards it is not switched off here, so it stays active once
        // built.
        var screen = Panel(loading, "Loading Screen", new Color(0.03f, 0.04f, 0.05f, 1f));
        ui.LoadingScreen = screen.gameObject;
        Title(screen.transform, "LOADING", Center, new Vector2(0f, 60f), 48, GameplayValues.HudText);
        Label(screen.transform, place + "  ·  Level " + Outpost.Game.Core.GameManager.Instance.CurrentLevel, Center, new Vector2(0f, 10f),
            new Vector2(600f, 30f), 22, UiTheme.MutedTextColor);
        ui.FillBar = Bar(screen.transform, "Fill Bar", Center, new Vector2(0f, -50f), new Vector2(520f, 22f), UiTheme.AccentColor);
    }

    /// <summary>A rectangle over the parent that keeps what is placed in it clear of the shown banners.</summary>
    private static Transform ClearOfBanners(Transform parent)
    {
        // Callers parent their content to the returned area rather than the canvas, so anchors and
        // offsets count from the area's edges.
        var area = Fill(parent, "Clear of banners");
        area.gameObject.AddComponent<Platform.BannerSafeArea>();
        return area.transform;
    }

    /// <summary>
    /// Gives back two objects for two uses: the return value is the dimmed backdrop, which is
    /// switched on and off as a whole, while the out value is the card body, to which callers add
    /// their content.
    /// </summary>
    private static GameObject Card(Transform canvas, string name, string title, Color tint, Vector2 size, out Transform card)
    {
        var dim = Panel(canvas, name, UiTheme.DimColor);
        // the dim covers the window, the card is centred in what the banners leave
        var body = Panel(ClearOfBanners(dim.transform), "Card", UiTheme.PanelColor, Center, Vector2.Zero, size);
        Panel(body.transform, "Stripe", tint, Top, Vector2.Zero, new Vector2(size.X, 8f), 4f);
        Title(body.transform, title, Top, new Vector2(0f, -30f), 44, tint);
        card = body.transform;
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// The size is nullable because a static readonly vector cannot be a default argument; null
    /// stands for CardSize.
    /// </summary>
    private static GameObject ResultPanel(Transform canvas, string name, string title, Color tint, out Transform card, Vector2? size = null) =>
        Card(canvas, name, title, tint, size ?? CardSize, out card);

    private static (Text Kills, Text Heads, Text Score) Stats(Transform card, float top)
    {
        Text Row(string label, float y, Color valueColor)
        {
            // With top at -70 the rows sit at -170, -222 and -274; each is 46 high in a step of
            // 52, which leaves 6 between them.
            var row = Panel(card, label + " row", new Color(1f, 1f, 1f, 0.05f), Top, new Vector2(0f, top - 100f - y), new Vector2(440f, 46f), 8f);
            Label(row.transform, label, Left, new Vector2(18f, 0f), new Vector2(240f, 40f), 24, UiTheme.MutedTextColor, TextAnchor.MiddleLeft);
            var value = Label(row.transform, "0", Right, new Vector2(-18f, 0f), new Vector2(160f, 40f), 28, valueColor, TextAnchor.MiddleRight, bold: true);
            return value;
        }
        // The order must match the assignments in Build: all three are Text, so a swap would
        // compile and put numbers in the wrong rows.
        return (Row("Kills", 0f, GameplayValues.HudText), Row("Head shots", ResultRowStep, GameplayValues.HudText), Row("Score", 2 * ResultRowStep, GameplayValues.Gold));
    }

    /// <summary>The win panel's row under the score: the time the level took and the coins it earned.</summary>
    private static void Results(Transform card, float top, GameController gc)
    {
        var row = Panel(card, "Time and coins row", new Color(1f, 1f, 1f, 0.05f), Top, new Vector2(0f, top - 100f - 3 * ResultRowStep), new Vector2(440f, 46f), 8f);
        // Lives on the controller's object, not on the card, so it does not go inactive with the
        // hidden win card.
        var results = gc.gameObject.AddComponent<LevelResults>();
        results.controller = gc;
        Label(row.transform, "Time", Left, new Vector2(18f, 0f), new Vector2(80f, 40f), 24, UiTheme.MutedTextColor, TextAnchor.MiddleLeft);
        results.timeText = Label(row.transform, "0:00", Left, new Vector2(90f, 0f), new Vector2(100f, 40f), 28, GameplayValues.HudText, TextAnchor.MiddleLeft, bold: true);
        Label(row.transform, "Coins", Right, new Vector2(-130f, 0f), new Vector2(90f, 40f), 24, UiTheme.MutedTextColor, TextAnchor.MiddleRight);
        results.coinsText = Label(row.transform, "+0$", Right, new Vector2(-18f, 0f), new Vector2(110f, 40f), 28, GameplayValues.Gold, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The briefing of level 1: one card per message, each acknowledged by its button (or Enter).</summary>
    public static GameTutorial Tutorial(Transform levelRoot)
    {
        var canvas = Canvas("Briefing", 20);
        // Under the level's root the briefing shares that level's lifetime and active state.
        canvas.transform.SetParent(levelRoot, false);
        var tutorial = canvas.gameObject.AddComponent<GameTutorial>();
        canvas.gameObject.AddComponent<BriefingCover>();
        var area = ClearOfBanners(canvas.transform);
        // Made before the messages, so it lies behind them. They are its siblings with the same
        // rectangle, not its children, so panel and message have to be shown and hidden
        // separately.
        var panel = Panel(area, "Message Panel", new Color(0.04f, 0.06f, 0.08f, 0.82f), Bottom, new Vector2(0f, 96f), new Vector2(760f, 170f));
        panel.gameObject.SetActive(false);
        tutorial.MsgPanel = panel.gameObject;
        var messages = GameplayValues.TutorialMessages;
        for (int i = 0; i < messages.Length; i++)
        {
            // A fresh copy for each pass, because the button's lambda would otherwise share the
            // loop variable and see its final value. It is also the next message's index: the
            // first button passes 1, and the last of three passes 3, one past the end.
            int number = i + 1;
            var msg = Rect(area, "Message " + number, Bottom, new Vector2(0f, 96f), new Vector2(760f, 170f)).gameObject;
            Label(msg.transform, $"{GameplayValues.TutorialTitle}  {number}/{messages.Length}", Top, new Vector2(0f, -10f), new Vector2(700f, 28f), 18,
                UiTheme.AccentColor, TextAnchor.MiddleLeft, bold: true);
            PromptLabel.On(Label(msg.transform, "", Top, new Vector2(0f, -42f), new Vector2(700f, 70f), 22, GameplayValues.HudText, TextAnchor.UpperLeft),
                messages[i], GameplayValues.TutorialPadMessages[i]);
            Button(msg.transform, "Got it", () => tutorial.ShowInstruction(number), BottomRight, new Vector2(-18f, 14f), new Vector2(170f, 46f), fontSize: 22);
            msg.SetActive(false);
            // List order is message order, which the numbers passed by the buttons rely on.
            tutorial.Instruction.Add(msg);
        }
        return tutorial;
    }

    /// <summary>The commander's health bar, at the top of the screen below the clock and clear of the objective panel.</summary>
    public static HEALTHCANVAS CommanderBar(Transform levelRoot)
    {
        var canvas = Canvas("Commander Bar", 12);
        canvas.transform.SetParent(levelRoot, false);
        var bar = canvas.gameObject.AddComponent<HEALTHCANVAS>();
        // Starts 138 units down, clear of the clock, which ends at 72, and of the objective panel,
        // which ends at 110.
        var frame = Panel(ClearOfBanners(canvas.transform), "Commander", UiTheme.PanelColor, Top, new Vector2(0f, -138f), new Vector2(420f, 48f), 10f);
        Label(frame.transform, "ENEMY COMMANDER", Top, new Vector2(0f, -2f), new Vector2(400f, 20f), 15, GameplayValues.LossTint, bold: true);
        var back = Panel(frame.transform, "Bar back", UiTheme.BarBackground, Bottom, new Vector2(0f, 8f), new Vector2(396f, 14f), 6f);
        // Has the same size as the back, so a full bar covers it exactly; change both widths
        // together.
        var fill = Panel(back.transform, "Bar fill", GameplayValues.LossTint, Left, Vector2.Zero, new Vector2(396f, 14f), 6f);
        // Health is shown by drawing a share of the image from one side, so the rectangle itself
        // keeps its size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        bar.healthfill = fill;
        return bar;
    }
}
