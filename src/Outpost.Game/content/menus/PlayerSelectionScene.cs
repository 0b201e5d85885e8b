/*
 * Builds the weapon shop in code: a 3D stage behind, and a canvas of cards and buttons in front.
 * Build first creates the PlayerSelection component, which is the state the helpers share: they
 * write the texts, bars and buttons they make into its fields, and the buttons call its methods.
 * Stage runs before the weapon loop because the models are made with the transform it returns. The
 * component's weapon, entry and tile lists are filled in the order of WeaponTable.All, so one
 * index means the same weapon in all of them.
 */
using Outpost.Game.Content.Kit;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Menus;
using Outpost.Game.Services;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Menus;

/// <summary>Builds the weapon shop: the weapon turning on its stand, its figures, the eight weapons with prices, the balance, Buy and Play.</summary>
public static class PlayerSelectionScene
{
    /// <summary>
    /// Size of one strip button in canvas units; the strip's width, the tile spacing, the price
    /// label and the icon are all worked out from it.
    /// </summary>
    public static readonly Vector2 WeaponTile = new(122f, 96f);

    [SceneBuilder(nameof(Scenes.PlayerSelection))]
    public static void Build()
    {
        MenuKit.RunWideObjects();
        // Made before any widget, because the button handlers below are bound to this instance and
        // the panel helpers fill its fields.
        var shop = new GameObject("PlayerSelection").AddComponent<PlayerSelection>();
        shop.PreviousScene = Scenes.LevelSelection;
        shop.NextScene = Scenes.GamePlay;
        shop.GunPrices = WeaponTable.Prices();
        shop.AdCoins = MenuValues.AdCoins;
        shop.GunNames = WeaponTable.Names();
        shop.OwnedLabel = MenuValues.OwnedLabel;

        var stand = Stage();
        foreach (var w in WeaponTable.All)
        {
            // Model and entry are added in the same pass, so Gun[i] and Players[i] describe one
            // weapon; the strip's buttons pass that index to ShowEntry. Adding to only one list
            // would show figures beside the wrong model.
            shop.Gun.Add(WeaponModels.Stand(w, stand));
            shop.Players.Add(new PlayerAttributes
            {
                Name = w.Name,
                Info = w.Info,
                Range = w.Range,
                Accurracy = w.Accurracy,
                Damage = w.Damage,
                RoundsPerMinute = w.RoundsPerMinute,
                Magazine = w.Magazine,
                FullLoad = w.FullLoad,
                LevelRequired = w.LevelRequired,
                PlayerObject = Plate(stand.parent!, w.Finish),
            });
        }

        // No backdrop is asked for, because the weapon on its stand has to stay visible behind the
        // canvas.
        var canvas = MenuKit.Screen("PlayerSelectionCanvas", backdrop: false);
        // Shades the top 12% of the screen behind the title; it is no raycast target, so it takes
        // no clicks.
        Panel(canvas, "TopShade", new Color(0f, 0f, 0f, 0.35f), new Vector2(0f, 0.88f), new Vector2(1f, 1f)).raycastTarget = false;
        MenuKit.IconButton(canvas, MenuValues.BackLabel, MenuIcon.Back, shop.BackBtn, TopLeft, new Vector2(30f, -20f), new Vector2(180f, 56f));
        Label(canvas, MenuValues.ShopTitle, TopLeft, new Vector2(230f, -20f), new Vector2(200f, 56f), 34, MenuValues.Gold, TextAnchor.MiddleLeft, bold: true);

        InfoPanel(canvas, shop);
        BuyPanel(canvas, shop);
        WeaponStrip(canvas, shop);

        // Sits above the weapon strip, which reaches 16 + 96 = 112 from the bottom. At 200 wide
        // and 120 to either side of the middle, the two buttons leave 40 units between them.
        var next = MenuKit.IconButton(canvas, MenuValues.NextLabel, MenuIcon.Play, shop.Next, Bottom, new Vector2(120f, 136f), new Vector2(200f, 56f));
        var prev = MenuKit.IconButton(canvas, MenuValues.PreviousLabel, MenuIcon.Back, shop.Previous, Bottom, new Vector2(-120f, 136f), new Vector2(200f, 56f));
        shop.Selection_UI.NextBtn = next.gameObject;
        shop.Selection_UI.PrevBtn = prev.gameObject;

        // The dialog hands back the transform its buttons belong on. Dialogs and the loading
        // screen are created after the cards, so they come later among the canvas's children than
        // what they have to cover.
        shop.PurchasedPanel = MenuKit.Dialog(canvas, "PurchasedPanel", MenuValues.PurchasedTitle, MenuValues.PurchasedBody, new Vector2(600f, 280f), out var bought);
        Button(bought, MenuValues.OkLabel, shop.PurchasedOk, Bottom, new Vector2(0f, 30f), new Vector2(240f, 64f));
        shop.InsuffCoinsPanel = MenuKit.Dialog(canvas, "InsuffCoinsPanel", MenuValues.InsufficientTitle, MenuValues.InsufficientBody, new Vector2(640f, 300f), out var poor);
        // Two buttons share the 640-wide dialog: this one spans -285 to -15 from the middle and
        // Close spans 30 to 270.
        MenuKit.IconButton(poor, MenuValues.WatchVideoLabel, MenuIcon.Video, shop.watchadd, Bottom, new Vector2(-150f, 30f), new Vector2(270f, 64f), UiButtonStyle.Primary, 24);
        Button(poor, MenuValues.CloseLabel, shop.closepanel, Bottom, new Vector2(150f, 30f), new Vector2(240f, 64f), UiButtonStyle.Secondary);

        shop.Selection_UI.LoadingScreen = MenuKit.Loading(canvas, out var bar);
        shop.Selection_UI.FillBar = bar;
    }

    /// <summary>Camera, light and the turning stand; returns the turning part that holds the models.</summary>
    private static Transform Stage()
    {
        // These settings are static rather than part of an object in this scene, so the shop sets
        // the ones it depends on instead of counting on the values it finds.
        RenderSettings.drawWorld = true;
        RenderSettings.fog = false;
        RenderSettings.skyColor = Color.Hex("#141a17");
        // the sky's gradient is the room's back wall: lighter behind the stand, fading up into the dark
        RenderSettings.horizonColor = Color.Hex("#34433a");
        RenderSettings.ambientLight = new Color(0.42f, 0.44f, 0.46f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // Placed so the view centres on the weapon: pitched down 7 degrees, the line of sight
        // drops about 0.33 over the 2.7 to the stand and arrives at 0.89, next to the turntable's
        // 0.9. Move the height, distance and pitch together.
        cam.transform.position = new Vector3(0f, 1.22f, -2.7f);
        cam.transform.rotation = Quat.Euler(7f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        camera.backgroundColor = Color.Hex("#141a17");
        cam.AddComponent<StageCamera>().horizontalFieldOfView = 60f;
        // the room stays still while the model turns: it is drawn once and kept
        camera.backdropLayers = 1 << Layers.World;
        var sun = new GameObject("Light");
        sun.transform.rotation = Quat.Euler(40f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;
        // a showroom: a warm fill from the right front lifts the dark steel, a spot from above pools light on the stand
        var fill = new GameObject("Fill Light");
        // About 1.8 from the turntable's centre, well inside the light's range of 4.5.
        fill.transform.position = new Vector3(1.1f, 1.5f, -1.3f);
        var f = fill.AddComponent<Light>();
        (f.type, f.color, f.intensity, f.range) = (LightType.Point, new Color(1f, 0.93f, 0.82f), 0.55f, 4.5f);
        var spot = new GameObject("Stand Light");
        spot.transform.position = new Vector3(0f, 3.2f, -0.9f);
        // Falling at 72 degrees from 3.2 high, the beam's centre reaches the turntable's height
        // about 0.15 in front of its axis.
        spot.transform.rotation = Quat.Euler(72f, 0f, 0f);
        var sl = spot.AddComponent<Light>();
        (sl.type, sl.color, sl.intensity, sl.range, sl.spotAngle) = (LightType.Spot, new Color(0.85f, 0.92f, 1f), 0.8f, 7f, 48f);
        // Floor and Stand are on the layer the camera keeps as its backdrop. The Turntable below
        // is left off it, since a moving thing on that layer would not be redrawn as it turns.
        var floor = new GameObject("Floor") { layer = Layers.World };
        floor.transform.localScale = new Vector3(6f, 0.02f, 6f);
        floor.AddComponent<MeshRenderer>().color = Color.Hex("#1e2622");
        var standBase = new GameObject("Stand") { layer = Layers.World };
        standBase.transform.position = new Vector3(0f, 0.25f, 0f);
        standBase.transform.localScale = new Vector3(0.55f, 0.25f, 0.55f);
        var r = standBase.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Cylinder;
        r.color = Color.Hex("#3b4540");
        var turning = new GameObject("Turntable");
        // The pivot the models turn about, 0.4 above the stand's top, which leaves room for parts
        // that hang below a model's origin.
        turning.transform.position = new Vector3(0f, 0.9f, 0f);
        var rotator = turning.AddComponent<ObjectRotator>();
        rotator.RotateAxis = Axis.Y;
        // At 35 degrees per second a full turn takes a little over ten seconds.
        rotator.RotarSpeed = MenuValues.StandSpeed;
        return turning.transform;
    }

    /// <summary>An entry's own object: the coloured plate on the stand under its weapon.</summary>
    private static GameObject Plate(Transform turntable, Color finish)
    {
        var plate = new GameObject("Plate");
        plate.transform.SetParent(turntable, false);
        plate.transform.localPosition = new Vector3(0f, -0.39f, 0f);
        plate.transform.localScale = new Vector3(0.45f, 0.015f, 0.45f);
        var r = plate.AddComponent<MeshRenderer>();
        r.shape = PrimitiveType.Cylinder;
        // A quarter of the way to white, so the plate is lighter than the weapon it shares its
        // finish with: a channel of 0.2 becomes 0.4.
        r.color = Color.Lerp(finish, Color.white, 0.25f);
        // Starts hidden, because one plate is built per weapon and they all have the same
        // position.
        plate.SetActive(false);
        return plate;
    }

    private static void InfoPanel(Transform canvas, PlayerSelection shop)
    {
        // The rows are placed by hand downwards from the card's top edge; the last one ends at 388
        // + 30 = 418 of the card's 430, so another row needs a taller card.
        var card = Panel(canvas, "WeaponInfo", MenuValues.CardColor, Left, new Vector2(30f, 60f), new Vector2(360f, 430f)).transform;
        shop.GunNameTxt = Label(card, "", Top, new Vector2(0f, -18f), new Vector2(320f, 44f), 30, UiTheme.TextColor, TextAnchor.MiddleLeft, bold: true);
        // Shrinks a long weapon name to fit the label; the maximum of 30 keeps a short one from
        // growing past the normal size.
        shop.GunNameTxt.bestFit = true;
        shop.GunNameTxt.resizeTextMaxSize = 30;
        var info = Label(card, "", Top, new Vector2(0f, -70f), new Vector2(320f, 84f), 20, MenuValues.DimText, TextAnchor.UpperLeft);
        info.wrap = true;
        shop.Selection_UI.InfoText = info;
        // Figure returns the number's text and writes the bar straight into the shop, so RangeBar
        // and its two siblings must stay fields: C# does not accept a property as an out argument.
        shop.Selection_UI.RangeText = Figure(card, MenuValues.RangeLabel, -165f, out shop.RangeBar);
        shop.Selection_UI.AccuracyText = Figure(card, MenuValues.AccuracyLabel, -235f, out shop.AccuracyBar);
        shop.Selection_UI.DamageText = Figure(card, MenuValues.DamageLabel, -305f, out shop.DamageBar);
        shop.FireRateText = Handling(card, MenuValues.FireRateLabel, 0);
        shop.MagazineText = Handling(card, MenuValues.MagazineLabel, 1);
        shop.FullLoadText = Handling(card, MenuValues.FullLoadLabel, 2);
        card.gameObject.AddComponent<curveMove>().speed = 2.5f;
    }

    // three small columns under the bars: a dim name over its figure
    private static Text Handling(Transform card, string name, int column)
    {
        // Columns start at 20, 130 and 240; at 106 wide the last ends at 346, just inside the
        // 360-wide card, so a fourth would not fit.
        float x = 20f + column * 110f;
        Label(card, name, TopLeft, new Vector2(x, -362f), new Vector2(106f, 24f), 16, MenuValues.DimText, TextAnchor.MiddleLeft);
        return Label(card, "0", TopLeft, new Vector2(x, -388f), new Vector2(106f, 30f), 22, MenuValues.Gold, TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Builds one row with the name at the left, the number at the right and a bar 36 lower. The
    /// offset y is negative because it counts down from the card's top.
    /// </summary>
    private static Text Figure(Transform card, string name, float y, out Slider? bar)
    {
        Label(card, name, TopLeft, new Vector2(20f, y), new Vector2(200f, 30f), 22, UiTheme.TextColor, TextAnchor.MiddleLeft);
        var value = Label(card, "0", TopRight, new Vector2(-20f, y), new Vector2(80f, 30f), 24, MenuValues.Gold, TextAnchor.MiddleRight, bold: true);
        bar = Bar(card, name + "Bar", TopLeft, new Vector2(20f, y - 36f), new Vector2(320f, 14f), MenuValues.Gold);
        return value;
    }

    private static void BuyPanel(Transform canvas, PlayerSelection shop)
    {
        var card = Panel(canvas, "Purchase", MenuValues.CardColor, Right, new Vector2(-30f, 60f), new Vector2(320f, 320f)).transform;
        Label(card, MenuValues.BalanceLabel, Top, new Vector2(0f, -16f), new Vector2(280f, 30f), 22, MenuValues.DimText);
        Picture(card, "Coin", MenuArt.Icon(MenuIcon.Coin), Top, new Vector2(-96f, -54f), new Vector2(40f, 40f));
        // Left-aligned, so the amount starts 6 units after the coin picture however many digits it
        // has.
        shop.CurentCash = Label(card, "$0", Top, new Vector2(20f, -50f), new Vector2(180f, 48f), 36, MenuValues.Gold, TextAnchor.MiddleLeft, bold: true);
        Label(card, MenuValues.PriceLabel, Top, new Vector2(0f, -118f), new Vector2(280f, 30f), 22, MenuValues.DimText);
        shop.GunPriceTxt = Label(card, "$0", Top, new Vector2(0f, -150f), new Vector2(280f, 44f), 32, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        // Buy and Play fill exactly the same rectangle, so one has to be hidden while the other is
        // in use. Both objects are handed to the shop so that it can switch them.
        var buy = MenuKit.IconButton(card, MenuValues.BuyLabel, MenuIcon.Coin, shop.Buy, Bottom, new Vector2(0f, 24f), new Vector2(260f, 72f), UiButtonStyle.Primary, 30);
        shop.BuyButton = buy.gameObject;
        var play = MenuKit.IconButton(card, MenuValues.PlayLabel, MenuIcon.Play, shop.PlayLevel, Bottom, new Vector2(0f, 24f), new Vector2(260f, 72f), UiButtonStyle.Primary, 30);
        shop.playButton = play.gameObject;
        shop.Selection_UI.PlayBtn = play;
        var slide = card.gameObject.AddComponent<curveMove>();
        slide.quickSlideDistance = new Vector3(200f, 0f, 0f);
        slide.speed = 2.5f;
    }

    private static void WeaponStrip(Transform canvas, PlayerSelection shop)
    {
        int n = WeaponTable.All.Count;
        // One gap fewer than there are tiles: eight weapons give 8 * 122 + 7 * 8 = 1032. The gap
        // of 8 appears again in the tile positions below.
        float width = n * WeaponTile.X + (n - 1) * 8f;
        var strip = Rect(canvas, "Weapons", Bottom, new Vector2(0f, 16f), new Vector2(width, WeaponTile.Y)).transform;
        // One handler per weapon, in table order. The array is read only when a tile is clicked,
        // so a ninth weapon would build without complaint and throw on its first click; add a
        // handler along with the weapon.
        Action[] pick = [shop.GunNumer0, shop.GunNumer1, shop.GunNumer2, shop.GunNumer3, shop.GunNumer4, shop.GunNumer5, shop.GunNumer6, shop.GunNumer7];
        for (int i = 0; i < n; i++)
        {
            // A copy for the click handler: the loop variable is shared by all the lambdas and
            // would equal n by the time anyone clicks.
            int gun = i;
            var w = WeaponTable.All[i];
            // one entry per weapon: a weapon's button also brings up its entry, so the figures match the model
            var b = Button(strip, w.Price == 0 ? "Free" : "$" + w.Price, () => { pick[gun](); shop.ShowEntry(gun); },
                BottomLeft, new Vector2(i * (WeaponTile.X + 8f), 0f), WeaponTile, UiButtonStyle.Secondary, 20);
            var label = b.GetComponentInChildren<Text>(true)!;
            // Keeps the price in a band 96 - 66 - 4 = 26 high, clear of the icon, which takes 6 to
            // 54 from the top.
            label.rectTransform.Stretch(4f, 4f, 4f, WeaponTile.Y - 30f);
            label.color = MenuValues.Gold;
            // Tile and label are added together, so both lists keep the weapon's index.
            shop.GunTiles.Add((Image)b.targetGraphic!);
            shop.GunTileLabels.Add(label);
            var pic = Picture(b.transform, "Icon", MenuArt.WeaponIcon(i), Top, new Vector2(0f, -6f), new Vector2(WeaponTile.X - 12f, 48f));
            // The picture's box is 110 by 48; this fits the icon inside it without stretching it.
            pic.preserveAspect = true;
        }
    }
}
