/*
 * Assembles the level selection screen and hands its pieces to one LevelSelection component, which
 * the buttons call back into. Build creates that component first, then the mode chooser, a hidden
 * level panel with a hidden button template for each mode, the promotion pop-up and the loading
 * screen. The private helpers each build one piece and return it for Build to store. Modes count
 * from 1, while the lists and arrays filled here count from 0, so mode m always sits at index m -
 * 1.
 */
using Outpost.Game.Ads;
using Outpost.Game.Core;
using Outpost.Game.Menus;
using Outpost.Game.Platform;
using Outpost.Game.Services;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Menus;

/// <summary>Builds the level selection: the five mode cards, then per mode a scrolling grid of 100 level buttons.</summary>
public static class LevelSelectionScene
{
    public static readonly Vector2 CardSize = new(200f, 236f);
    /// <summary>
    /// Feeds the grid, the panel width and the row height given to the screen component, so a
    /// change here reaches all three.
    /// </summary>
    public static readonly Vector2 LevelCell = new(84f, 64f);
    public static readonly Vector2 LevelSpacing = new(12f, 12f);

    [SceneBuilder(nameof(Scenes.LevelSelection))]
    public static void Build()
    {
        RenderSettings.drawWorld = false;
        MenuKit.RunWideObjects();
        var screen = new GameObject("LevelSelection").AddComponent<LevelSelection>();
        screen.PreviousScene = Scenes.MainMenu;
        screen.NextScene = Scenes.PlayerSelection;
        screen.PlayableLevels = MenuValues.PlayableLevels;
        // Must equal the columns value in LevelPanel, which is a separate constant; otherwise the
        // component's idea of a row differs from the grid's.
        screen.LevelColumns = 10;
        // Distance from one row's top to the next: 64 + 12 = 76.
        screen.LevelRowHeight = LevelCell.Y + LevelSpacing.Y;

        var canvas = MenuKit.Screen("LevelSelectionCanvas");

        // the mode chooser
        var modes = Fill(canvas, "Modes").transform;
        screen.modes = modes.gameObject;
        Title(modes, MenuValues.ModesTitle, Top, new Vector2(0f, -112f), 52, MenuValues.Gold);
        MenuKit.IconButton(modes, MenuValues.BackLabel, MenuIcon.Back, screen.BackBtn, TopLeft, new Vector2(30f, -24f), new Vector2(180f, 56f));
        // Five cards and four gaps of 16: 5 x 200 + 64 = 1064 wide. Cards are placed from the
        // middle by (m - 3) x 216, so mode 1 is at -432, mode 3 at 0 and mode 5 at 432, and the
        // outer edges fall on the row's own at 532 either side.
        var row = Rect(modes, "ModeCards", Center, new Vector2(0f, -40f), new Vector2(5 * CardSize.X + 4 * 16f, CardSize.Y)).transform;
        var slide = row.gameObject.AddComponent<curveMove>();
        slide.quickSlideDistance = new Vector3(0f, -80f, 0f);
        slide.speed = 2.5f;
        // Listed in mode order, because the loop picks the handler of mode m by index m - 1.
        Action[] open = [screen.mode1, screen.mode2, screen.mode3, screen.mode4, screen.mode5];
        for (int m = 1; m <= 5; m++)
            screen.ModeButtons.Add(ModeCard(row, m, open[m - 1], new Vector2((m - 3) * (CardSize.X + 16f), 0f)));
        Label(modes, MenuValues.LevelsHint, Bottom, new Vector2(0f, 60f), new Vector2(800f, 32f), 22, MenuValues.DimText);

        // one level panel per mode
        GameObject?[] templates = new GameObject?[5];
        // ModesLevel, LevelScrolls and templates are filled in step, so one index means the same
        // mode in all of them.
        for (int m = 1; m <= 5; m++)
        {
            var panel = LevelPanel(canvas, m, screen, out templates[m - 1]);
            screen.ModesLevel.Add(panel);
            // The panel comes back inactive, so the search has to include inactive objects (true)
            // to find its scroll area.
            screen.LevelScrolls.Add(panel.GetComponentInChildren<ScrollRect>(true)!);
        }
        screen.buttonTemp = templates[0];
        screen.buttonTemp2 = templates[1];
        screen.buttonTemp3 = templates[2];
        screen.buttonTemp4 = templates[3];
        screen.buttonTemp5 = templates[4];

        // Null when there are no promoted games, so users of this field must allow for that.
        screen.PromoPopup = PromoPopup(canvas);
        screen.LoadingScreen = MenuKit.Loading(canvas, out var bar);
        screen.FillBar = bar;
    }

    /// <summary>
    /// Builds one card of the chooser and returns its button. The mode counts from 1 and needs an
    /// entry in ModeCatalog.Modes; a number outside the catalogue fails on the lookup below.
    /// </summary>
    private static Button ModeCard(Transform row, int mode, Action open, Vector2 position)
    {
        var m = ModeCatalog.Modes[mode - 1];
        var rt = Rect(row, m.Name, Center, position, CardSize);
        var face = rt.gameObject.AddComponent<Image>();
        face.color = MenuValues.CardColor;
        face.cornerRadius = 12f;
        face.borderColor = m.Accent.WithAlpha(0.6f);
        face.borderWidth = 2f;
        var button = rt.gameObject.AddComponent<Button>();
        // The card's background is the button's target, so the theme's state colours tint the face
        // and not the picture or the texts.
        button.targetGraphic = face;
        button.colors = UiTheme.ButtonColors;
        button.onClick.AddListener(open);
        // the name is the card's first text, so the card is found by it
        var name = Label(rt.transform, m.Name, Bottom, new Vector2(0f, 70f), new Vector2(CardSize.X - 16f, 34f), 22, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        name.bestFit = true;
        name.resizeTextMaxSize = 22;
        // A 16:9 box: 184 wide gives 103.5 high. Starting 8 below the card's top it ends at 111.5,
        // just above the mode label at 118.
        var pic = Picture(rt.transform, "Picture", MenuArt.ModeCard(mode), Top, new Vector2(0f, -8f), new Vector2(CardSize.X - 16f, (CardSize.X - 16f) * 9f / 16f));
        pic.preserveAspect = false;
        pic.cornerRadius = 8f;
        Label(rt.transform, "MODE " + mode, Top, new Vector2(0f, -118f), new Vector2(CardSize.X - 16f, 24f), 16, m.Accent, TextAnchor.MiddleCenter, bold: true);
        var tag = Label(rt.transform, m.Tagline, Bottom, new Vector2(0f, 10f), new Vector2(CardSize.X - 20f, 56f), 17, MenuValues.DimText, TextAnchor.UpperCenter);
        tag.wrap = true;
        return button;
    }

    /// <summary>
    /// Builds one mode's level list and returns it inactive; the grid's button template goes out
    /// through the last parameter. Only the template is put in the grid here, not the level buttons
    /// themselves.
    /// </summary>
    private static GameObject LevelPanel(Transform canvas, int mode, LevelSelection screen, out GameObject? template)
    {
        var m = ModeCatalog.Modes[mode - 1];
        var panel = Fill(canvas, "Mode" + mode + "Levels").transform;
        var header = Picture(panel, "Header", MenuArt.ModeCard(mode), Top, new Vector2(0f, -62f), new Vector2(1040f, 96f));
        header.preserveAspect = false;
        // Multiplies the picture down to 55 percent brightness, so the name and tagline over it
        // stay readable.
        header.color = new Color(0.55f, 0.55f, 0.55f, 1f);
        header.cornerRadius = 12f;
        Label(panel, m.Name, Top, new Vector2(0f, -78f), new Vector2(560f, 50f), 40, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true).shadow = true;
        Label(panel, m.Tagline, Top, new Vector2(0f, -122f), new Vector2(560f, 28f), 20, MenuValues.DimText).shadow = true;
        MenuKit.IconButton(panel, MenuValues.ModesBackLabel, MenuIcon.Back, screen.BacktoModes, TopLeft, new Vector2(60f, -80f), new Vector2(170f, 56f));
        // Calls the same handler as the chooser's back button, whereas the button above only
        // returns to the chooser.
        MenuKit.IconButton(panel, MenuValues.MainMenuLabel, MenuIcon.Exit, screen.BackBtn, TopRight, new Vector2(-60f, -80f), new Vector2(200f, 56f));

        int columns = 10;
        // Ten cells, nine gaps and the grid's padding of 12 on each side: 840 + 108 + 24 = 972.
        // The scroll area is 20 wider than this.
        float width = columns * LevelCell.X + (columns - 1) * LevelSpacing.X + 24f;
        var scroll = ScrollArea(panel, "Levels", Bottom, new Vector2(0f, 30f), new Vector2(width + 20f, 460f));
        // the grid takes the height left under the header, whatever the window's shape
        var area = scroll.GetComponent<RectTransform>()!;
        const float top = 172f, bottom = 24f;
        // Anchored to the parent's bottom and top, so the height follows the panel and sizeDelta.Y
        // is a difference, here -196, replacing the 460 passed above. The centre moves by (24 -
        // 172) / 2 = -74. In a panel 720 high the area is 524 high and runs from 24 above the
        // bottom to 172 below the top.
        area.anchorMin = new Vector2(0.5f, 0f);
        area.anchorMax = new Vector2(0.5f, 1f);
        area.pivot = new Vector2(0.5f, 0.5f);
        area.sizeDelta = new Vector2(width + 20f, -(top + bottom));
        area.anchoredPosition = new Vector2(0f, (bottom - top) * 0.5f);
        var grid = scroll.content!.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = LevelCell;
        grid.spacing = LevelSpacing;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset { left = 12, right = 12, top = 12, bottom = 12 };
        template = LevelButtonTemplate(scroll.content!.transform, m.Accent);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The template level button: a number, and a lock shown while the level is closed.</summary>
    private static GameObject LevelButtonTemplate(Transform container, Color accent)
    {
        var b = Button(container, "0", null, UiButtonStyle.Secondary, 26);
        b.rectTransform.sizeDelta = LevelCell;
        // The cast relies on the builder giving the button an Image as its target; another graphic
        // type would throw here.
        var face = (Image)b.targetGraphic!;
        face.borderColor = accent.WithAlpha(0.55f);
        // The with expression makes a changed copy, so the shared theme colours keep their own
        // disabled colour for other buttons.
        b.colors = UiTheme.ButtonColors with { disabledColor = MenuValues.LockedTint };
        var lb = b.gameObject.AddComponent<ListButton>();
        lb.butonNO = b.GetComponentInChildren<Text>(true);
        var lockIcon = Picture(b.transform, "Lock", MenuArt.Icon(MenuIcon.Lock), BottomRight, new Vector2(-4f, 4f), new Vector2(20f, 20f), new Color(1f, 1f, 1f, 0.75f));
        lb.lockIcon = lockIcon.gameObject;
        b.gameObject.name = "LevelButton";
        // Inactive, so the template itself neither shows nor takes up a cell of the grid.
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>A promotion pop-up, shown on every few visits of the screen.</summary>
    private static GameObject? PromoPopup(Transform canvas)
    {
        var games = BuildSettings.Current.PromotedGames;
        // Leaves before anything is created, so without promoted games there is neither a pop-up
        // nor a pacing object.
        if (games.Count == 0) return null;
        // The pacing component gets its own object beside the pop-up, so deactivating the pop-up
        // does not deactivate the component that paces it.
        var holder = Fill(canvas, "PromoPacing").gameObject;
        var popup = MenuKit.Dialog(canvas, "PromoPopup", MenuValues.PromoPopupTitle, null, new Vector2(620f, 440f), out var card);
        var big = Picture(card, "Picture", null, Top, new Vector2(0f, -96f), new Vector2(512f, 230f));
        big.preserveAspect = false;
        big.cornerRadius = 10f;
        // the small tile sits on the picture's lower left corner, clear of the title
        var icon = Picture(card, "Icon", null, TopLeft, new Vector2(70f, -270f), new Vector2(84f, 42f));
        icon.preserveAspect = false;
        icon.cornerRadius = 6f;
        icon.borderColor = new Color(1f, 1f, 1f, 0.85f);
        icon.borderWidth = 2f;
        var loader = popup.AddComponent<DataLoader>();
        for (int i = 0; i < games.Count; i++)
        {
            // Link and tile are added together, so index i stands for the same game in both lists.
            loader.GameLink.Add(games[i].Url);
            loader.icons.Add(MenuArt.PromoTile(i));
        }
        // Both pictures are created without an image and handed to the loader, the large one
        // first.
        loader.cPImage = [big, icon];
        Button(card, MenuValues.PromoPopupOpen, loader.OpenGameLink, Bottom, new Vector2(-140f, 26f), new Vector2(260f, 60f));
        // Only hides the pop-up; the object and its loader remain in the scene and can be shown
        // again.
        Button(card, MenuValues.PromoPopupLater, () => popup.SetActive(false), Bottom, new Vector2(140f, 26f), new Vector2(220f, 60f), UiButtonStyle.Secondary);
        var pacing = holder.AddComponent<CPShow>();
        pacing.cPObject = popup;
        pacing.interval = MenuValues.PromoPopupInterval;
        return popup;
    }
}
