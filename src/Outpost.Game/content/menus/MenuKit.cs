using Outpost.Game.Ads;
using Outpost.Game.Platform;
using Outpost.Game.Services;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Content.Menus;

/// <summary>Pieces every menu scene is built from: the run-wide objects, the backdrop, dialogs, the loading panel, icon buttons.</summary>
internal static class MenuKit
{
    /// <summary>The ad gateway and the music, first in every menu scene (later copies remove themselves), and the house adverts.</summary>
    public static void RunWideObjects()
    {
        new GameObject("Mediation").AddComponent<Mediation>();
        var music = new GameObject("Music");
        music.AddComponent<Music>();
        var source = music.AddComponent<AudioSource>();
        source.clip = MenuMusic.Clip;
        source.loop = true;
        source.volume = MenuValues.MusicVolume;
        source.playOnAwake = true;
        source.priority = 0;
        source.group = AudioGroup.Music;
        InstallHouseAds();
    }

    /// <summary>The adverts the local ad service serves: the game's own modes and the promoted games.</summary>
    public static void InstallHouseAds()
    {
        if (AdService.HouseAds.Count > 0) return;
        var ads = new List<HouseAd>();
        var promoted = BuildSettings.Current.PromotedGames;
        for (int i = 0; i < ModeCatalog.Modes.Count; i++)
        {
            var m = ModeCatalog.Modes[i];
            ads.Add(new HouseAd("Outpost Commander: " + m.Name, m.Tagline, MenuArt.ModeCard(i + 1), m.Accent, ""));
            if (i < promoted.Count)
                ads.Add(new HouseAd(promoted[i].Name, "New from our studio. Free on the store.", MenuArt.PromoTile(i), Color.white, promoted[i].Url));
        }
        AdService.HouseAds = ads;
    }

    /// <summary>A screen canvas with the map-table backdrop.</summary>
    public static Transform Screen(string name, bool backdrop = true)
    {
        var canvas = Canvas(name).transform;
        if (backdrop)
        {
            var back = Panel(canvas, "Backdrop", Color.white);
            back.sprite = MenuArt.Backdrop;
            back.raycastTarget = false;
        }
        return canvas;
    }

    /// <summary>A modal dialog: a dimmer that blocks the screen behind and a card with a title; starts hidden.</summary>
    public static GameObject Dialog(Transform canvas, string name, string title, string? body, Vector2 size, out Transform card)
    {
        var dim = Panel(canvas, name, UiTheme.DimColor);
        var c = Panel(dim.transform, "Card", MenuValues.CardColor with { a = 0.98f }, Center, Vector2.Zero, size);
        card = c.transform;
        var heading = Label(card, title, Top, new Vector2(0f, -24f), new Vector2(size.X - 60f, 56f), 36, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        // a long title shrinks to the card instead of running past its edges
        heading.wrap = false;
        heading.bestFit = true;
        heading.resizeTextMaxSize = 36;
        heading.resizeTextMinSize = 22;
        if (body is not null)
        {
            var t = Label(card, body, Top, new Vector2(0f, -92f), new Vector2(size.X - 80f, size.Y - 200f), 24, MenuValues.DimText, TextAnchor.UpperCenter);
            t.wrap = true;
        }
        var slide = c.gameObject.AddComponent<offcurve>();
        slide.quickSlideDistance = new Vector3(0f, -60f, 0f);
        slide.speed = 4f;
        slide.curve = EasingCurve.Linear;
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>The full-screen loading panel and its bar; starts hidden.</summary>
    public static GameObject Loading(Transform canvas, out Slider bar)
    {
        var panel = Panel(canvas, "LoadingScreen", new Color(0.03f, 0.04f, 0.05f, 0.96f));
        Picture(panel.transform, "Emblem", MenuArt.Emblem, Center, new Vector2(0f, 90f), new Vector2(140f, 140f));
        Label(panel.transform, MenuValues.LoadingLabel, Center, new Vector2(0f, -30f), new Vector2(600f, 50f), 32, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        bar = Bar(panel.transform, "FillBar", Center, new Vector2(0f, -90f), new Vector2(620f, 26f));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>A house button with a glyph at its left and its label beside it.</summary>
    public static Button IconButton(Transform parent, string label, MenuIcon icon, Action onClick, Vector2 anchor, Vector2 position, Vector2 size,
        UiButtonStyle style = UiButtonStyle.Secondary, int fontSize = 22)
    {
        var b = Button(parent, label, onClick, anchor, position, size, style, fontSize);
        float glyph = MathF.Min(size.Y - 20f, 36f);
        var text = b.GetComponentInChildren<Text>(true)!;
        text.rectTransform.Stretch(glyph + 18f, 0f, 10f, 0f);
        // one line, smaller rather than wrapped
        text.wrap = false;
        text.bestFit = true;
        text.resizeTextMaxSize = fontSize;
        text.resizeTextMinSize = Math.Min(14, fontSize);
        var pic = Picture(b.transform, "Icon", MenuArt.Icon(icon), Left, new Vector2(14f, 0f), new Vector2(glyph, glyph));
        pic.rectTransform.pivot = new Vector2(0f, 0.5f);
        return b;
    }

    /// <summary>A square button showing only a glyph; its label (for scripts and focus) is kept in a hidden-size text.</summary>
    public static Button GlyphButton(Transform parent, string label, Texture2D glyph, Action onClick, Vector2 anchor, Vector2 position, float size)
    {
        var b = Button(parent, label, onClick, anchor, position, new Vector2(size, size), UiButtonStyle.Secondary);
        var text = b.GetComponentInChildren<Text>(true)!;
        text.color = Color.clear;
        var pic = Picture(b.transform, "Icon", glyph, Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        pic.preserveAspect = true;
        return b;
    }
}
