using Outpost.Game.Platform;

namespace Outpost.Game.Services;

/// <summary>Puts the framerate overlay into the program once, kept across every scene.</summary>
public static class FramerateOverlay
{
    /// <summary>Key that toggles the overlay.</summary>
    public const KeyCode ToggleKey = KeyCode.F3;

    public const int FontSize = 16;
    public const int SortingOrder = 900;
    public static readonly Color BackdropColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TextColor = new(0.92f, 0.94f, 0.96f);

    /// <summary>Top-left corner of the overlay in the play screen: below the objective panel, which the corner itself would cover
    /// (<see cref="FramerateSpot"/> moves it elsewhere where a screen has a button or a title there).</summary>
    public static readonly Vector2 Corner = new(8f, -124f);

    /// <summary>Creates the persistent overlay; shown from the start only when the build settings ask for it.</summary>
    public static EasyFramerateCounter Install()
    {
        var counter = Install(shownAtStart: false);
        // the settings file is read after the first frame, which the window shows as soon as it can
        counter.gameObject.AddComponent<ShowFromSettings>().Counter = counter;
        return counter;
    }

    private sealed class ShowFromSettings : Component
    {
        public EasyFramerateCounter? Counter;

        public override void Update()
        {
            if (Time.frameCount < 2) return;
            enabled = false;
            if (Counter is null || !BuildSettings.Current.ShowFramerate || Counter.visible) return;
            Counter.visible = true;
            Counter.Backdrop?.SetActive(true);
            Counter.SetUp();
        }
    }

    public static EasyFramerateCounter Install(bool shownAtStart)
    {
        var canvas = UiBuilder.Canvas("FramerateCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);

        var backdrop = UiBuilder.Create(canvas.transform, "FramerateBackdrop");
        backdrop.anchorMin = backdrop.anchorMax = backdrop.pivot = new Vector2(0f, 1f);
        backdrop.anchoredPosition = Corner;
        var back = backdrop.gameObject.AddComponent<Image>();
        back.color = BackdropColor;
        back.cornerRadius = 6f;
        back.raycastTarget = false;

        var label = UiBuilder.Fill(backdrop.transform, "FramerateText", EasyFramerateCounter.BackdropPadding).gameObject.AddComponent<Text>();
        label.fontSize = FontSize;
        label.color = TextColor;
        label.alignment = TextAnchor.UpperLeft;
        label.wrap = false;
        label.raycastTarget = false;

        canvas.gameObject.AddComponent<FramerateSpot>().backdrop = backdrop;

        var counter = canvas.gameObject.AddComponent<EasyFramerateCounter>();
        counter.keyCode = ToggleKey;
        counter.FramerateCounterText = label;
        counter.Backdrop = backdrop.gameObject;
        counter.visible = shownAtStart;
        backdrop.gameObject.SetActive(shownAtStart);
        return counter;
    }
}
