/*
 * Draws banners and one full-screen item, an advert or the consent dialog, from state that
 * AdService holds. Ensure creates a single object kept across scenes, and Awake builds the canvas
 * and the hidden full-screen cards that the refresh methods later fill. Each Update ticks
 * AdService first, then handles the back press, then copies the resulting state into the widgets,
 * so what is drawn matches that frame's state. Button presses go back to AdService or open the
 * advert's address. The widgets remember what they last showed, so layout and texts are mostly
 * rewritten only on a change.
 */
using System.Globalization;

namespace Outpost.Game.Platform;

/// <summary>The ad service's persistent object: advances loads and delivers events each frame, and draws banners,
/// full-screen adverts and the consent dialog on a top canvas kept across scenes.</summary>
public sealed class AdOverlay : Component
{
    /// <summary>Sorting order of the ad canvas: above every screen of the game.</summary>
    public const int SortingOrder = 1000;

    public const string CloseLabel = "Close";
    public const string AcceptLabel = "Accept";
    public const string DeclineLabel = "Decline";
    public const string StoreLabel = "Open store page";

    /// <summary>
    /// Ensure fills this slot and Forget empties it.
    /// </summary>
    private static readonly EngineLocal<AdOverlay?> current = new();

    private static readonly Vector2 PictureSize = new(840f, 320f);

    /// <summary>How far a rewarded video pushes in on its picture over its length.</summary>
    public const float VideoZoom = 0.25f;

    private Canvas? _canvas;
    private readonly List<BannerView> _banners = new();
    private GameObject? _screen;
    private GameObject? _adCard, _consentCard;

    /// <summary>
    /// Full height of the advert card. RefreshScreen shortens it by 80 units, to 500, when neither
    /// the store button nor the video progress is shown.
    /// </summary>
    private static readonly Vector2 CardSize = new(900f, 580f);
    private Image? _picture;
    private Text? _title, _tagline, _kindLabel, _closeText, _progressText;
    private Button? _close, _store;
    private Slider? _progress;
    /// <summary>
    /// Whole seconds last written to the countdown text. Setting it to -1 makes the next refresh of
    /// a running countdown write its text again.
    /// </summary>
    private int _shownCountdown = -1;
    private HouseAd? _shownAd;

    /// <summary>Makes the overlay object if there is none yet.</summary>
    internal static void Ensure()
    {
        // Taken by reference, so the assignment below writes into the shared slot and not into a
        // local copy.
        ref var overlay = ref current.Value;
        if (overlay) return;
        var go = new GameObject("AdService");
        overlay = go.AddComponent<AdOverlay>();
        DontDestroyOnLoad(go);
    }

    /// <summary>
    /// Drops only the reference and does not destroy the object; the next Ensure call then makes a
    /// new overlay.
    /// </summary>
    internal static void Forget() => current.Value = null;

    /// <summary>
    /// The full-screen widgets must exist before the first Update, because the refresh methods use
    /// them without null checks.
    /// </summary>
    public override void Awake()
    {
        _canvas = gameObject.AddComponent<Canvas>();
        _canvas.sortingOrder = SortingOrder;
        BuildScreen();
    }

    public override void Update()
    {
        // Unscaled time keeps loads and advert countdowns moving while the game's time scale is
        // zero. It runs before the CanClose test so that the test sees this frame's state.
        AdService.Tick(Time.unscaledDeltaTime);
        // the press that closes the advert is not also a step back on the screen under it
        if (UiSystem.BackPressed && AdService.CanClose)
        {
            UiSystem.ConsumeBack();
            AdService.Close();
        }
        RefreshBanners();
        RefreshScreen();
    }

    // banners -----------------------------------------------------------------------------------------

    private sealed class BannerView
    {
        public required GameObject Root;
        public required Image Picture;
        public required Text Title, Tagline;
        public required Button Click;
        public HouseAd? Ad;
        /// <summary>
        /// No banner has a canvas width of -1, so the impossible starting values make the first
        /// visible refresh lay the strip out.
        /// </summary>
        public int Position = -1, Size = -1;
        public float CanvasWidth = -1f;
    }

    /// <summary>The banner strip for a maximum-size code: the standard strip that fits inside it, in canvas units.</summary>
    public static Vector2 StripSize(int maxSize, float canvasWidth)
    {
        // Codes 8 and up span the canvas width, which is why RefreshBanners lays those out again
        // when that width changes.
        var (w, h) = maxSize switch
        {
            0 => (300f, 50f),
            1 => (300f, 250f),
            2 => (320f, 50f),
            3 => (336f, 280f),
            4 => (468f, 60f),
            5 => (728f, 90f),
            6 => (970f, 90f),
            7 => (970f, 250f),
            8 => (canvasWidth, 50f),
            9 => (canvasWidth, 90f),
            10 => (canvasWidth, 250f),
            _ => (canvasWidth, 280f),
        };
        w = MathF.Min(w, canvasWidth);
        // Tall formats are flattened into strips, so the result is never higher than 90. Code 7 on
        // a 1280-wide canvas gives 970 by 90, while code 1 gives 300 by 50 because 300 is under
        // 728.
        if (h > 90f) h = w >= 728f ? 90f : 50f;
        return new Vector2(w, h);
    }

    /// <summary>
    /// Codes outside 0 to 5 all land in the bottom right corner.
    /// </summary>
    private static Vector2 Anchor(int position) => position switch
    {
        0 => UiBuilder.TopLeft,
        1 => UiBuilder.Top,
        2 => UiBuilder.TopRight,
        3 => UiBuilder.Center,
        4 => UiBuilder.BottomLeft,
        5 => UiBuilder.Bottom,
        _ => UiBuilder.BottomRight,
    };

    /// <summary>
    /// Pairs view i with banner i of AdService. Views are never removed: those beyond the end of
    /// the list are hidden and used again when it grows.
    /// </summary>
    private void RefreshBanners()
    {
        var banners = AdService.Banners;
        while (_banners.Count < banners.Count)
        {
            _banners.Add(MakeBanner());
            _screen!.transform.SetAsLastSibling(); // full-screen items cover the banners
        }
        for (int i = 0; i < _banners.Count; i++)
        {
            var view = _banners[i];
            var b = i < banners.Count ? banners[i] : null;
            bool seen = b is { Seen: true };
            if (view.Root.activeSelf != seen) view.Root.SetActive(seen);
            if (!seen) continue;
            float canvasWidth = _canvas!.size.X;
            // screen-wide strips follow the window's width
            if (view.Position != b!.Position || view.Size != b.MaxSize || (b.MaxSize >= 8 && view.CanvasWidth != canvasWidth))
            {
                view.Position = b.Position;
                view.Size = b.MaxSize;
                view.CanvasWidth = canvasWidth;
                var size = StripSize(b.MaxSize, canvasWidth);
                view.Root.GetComponent<RectTransform>()!.Place(Anchor(b.Position), Vector2.Zero, size);
                // StripSize yields heights of 50 or 90 for its codes, so this picks the larger
                // text for the 90-high strips only.
                bool tall = size.Y >= 80f;
                // Both sizes are set because best fit is on for these texts, and its upper limit
                // has to follow the strip's height as well.
                view.Title.resizeTextMaxSize = view.Title.fontSize = tall ? 30 : 17;
                view.Tagline.resizeTextMaxSize = view.Tagline.fontSize = tall ? 20 : 13;
            }
            if (!ReferenceEquals(view.Ad, b.Ad) && b.Ad is not null)
            {
                // Content is compared by reference, so a new advert object refreshes the view,
                // while changes made inside the same object would not show.
                view.Ad = b.Ad;
                view.Picture.sprite = b.Ad.Picture;
                // With no picture, the area becomes a plain block in the advert's accent colour;
                // with one, white leaves the picture untinted.
                view.Picture.color = b.Ad.Picture is null ? b.Ad.Accent : Color.white;
                view.Title.text = b.Ad.Title;
                view.Tagline.text = b.Ad.Tagline;
                view.Click.interactable = b.Ad.Url.Length > 0;
            }
        }
    }

    private BannerView MakeBanner()
    {
        // Placement and size here are provisional; RefreshBanners sets the real ones when the
        // banner is first seen.
        var rt = UiBuilder.Rect(transform, "Banner", UiBuilder.Top, Vector2.Zero, new Vector2(320f, 50f));
        var face = rt.gameObject.AddComponent<Image>();
        face.color = new Color(0.96f, 0.95f, 0.9f);
        face.borderColor = new Color(0f, 0f, 0f, 0.35f);
        face.borderWidth = 1f;
        var click = rt.gameObject.AddComponent<Button>();
        click.targetGraphic = face;
        // A banner without an address is not interactable, and the white disabled colour keeps it
        // from looking greyed out.
        click.colors = UiTheme.ButtonColors with { disabledColor = Color.white };
        var view = new BannerView
        {
            Root = rt.gameObject,
            Picture = Stretch(UiBuilder.Create(rt.transform, "Picture"), 0f, 0f, 0.3f, 1f, 0f).gameObject.AddComponent<Image>(),
            Title = Stretch(UiBuilder.Create(rt.transform, "Title"), 0.32f, 0.45f, 0.9f, 1f, 4f).gameObject.AddComponent<Text>(),
            Tagline = Stretch(UiBuilder.Create(rt.transform, "Tagline"), 0.32f, 0f, 1f, 0.5f, 4f).gameObject.AddComponent<Text>(),
            Click = click,
        };
        // The picture and texts let presses through to the strip's face, which carries the button.
        view.Picture.raycastTarget = false;
        foreach (var t in new[] { view.Title, view.Tagline })
        {
            t.raycastTarget = false;
            t.color = new Color(0.1f, 0.1f, 0.12f);
            t.alignment = TextAnchor.MiddleLeft;
            t.wrap = false;
            t.bestFit = true;
            t.resizeTextMinSize = 9;
        }
        view.Title.bold = true;
        var tag = UiBuilder.Label(rt.transform, "AD", UiBuilder.TopRight, new Vector2(-2f, -2f), new Vector2(26f, 16f), 11, Color.white, TextAnchor.MiddleCenter, bold: true);
        var tagBack = UiBuilder.Picture(rt.transform, "AdTag", null, UiBuilder.TopRight, new Vector2(-2f, -2f), new Vector2(26f, 16f), new Color(0.85f, 0.55f, 0.1f));
        tagBack.cornerRadius = 3f;
        // The label was created before its coloured back, so it has to move to the end to be drawn
        // on top.
        tag.transform.SetAsLastSibling();
        // The advert is read from the view at press time, so this one listener stays right when
        // the view is given another advert.
        click.onClick.AddListener(() => { if (view.Ad is { Url.Length: > 0 } ad) Application.OpenURL(ad.Url); });
        return view;
    }

    /// <summary>
    /// Anchors a rectangle to fractions of its parent, so it follows the strip's size. The inset
    /// narrows the width only: the title on a 320-wide strip gets 0.58 × 320 − 8 = 177.6 units.
    /// </summary>
    private static RectTransform Stretch(RectTransform rt, float x0, float y0, float x1, float y1, float inset)
    {
        rt.anchorMin = new Vector2(x0, y0);
        rt.anchorMax = new Vector2(x1, y1);
        rt.sizeDelta = new Vector2(-2f * inset, 0f);
        return rt;
    }

    // the full-screen item ----------------------------------------------------------------------------

    private void BuildScreen()
    {
        // Both cards are children of this panel, so switching it on or off shows or hides the
        // whole full-screen item.
        var dim = UiBuilder.Panel(transform, "AdScreen", new Color(0.02f, 0.03f, 0.04f, 0.92f));
        _screen = dim.gameObject;

        var card = UiBuilder.Panel(dim.transform, "AdCard", new Color(0.1f, 0.12f, 0.15f, 1f), UiBuilder.Center, Vector2.Zero, CardSize);
        _adCard = card.gameObject;
        // the picture sits in a clipped frame so the video can slowly push in on it
        var frame = UiBuilder.Rect(card.transform, "PictureFrame", UiBuilder.Top, new Vector2(0f, -70f), PictureSize);
        frame.gameObject.AddComponent<RectMask2D>();
        _picture = UiBuilder.Picture(frame.transform, "Picture", null, UiBuilder.Center, Vector2.Zero, PictureSize);
        _picture.preserveAspect = false;
        _picture.cornerRadius = 10f;
        _kindLabel = UiBuilder.Label(card.transform, "Advertisement", UiBuilder.TopLeft, new Vector2(30f, -20f), new Vector2(400f, 36f), 20, UiTheme.MutedTextColor, TextAnchor.MiddleLeft);
        _title = UiBuilder.Label(card.transform, "", UiBuilder.Top, new Vector2(0f, -400f), new Vector2(840f, 50f), 38, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        _tagline = UiBuilder.Label(card.transform, "", UiBuilder.Top, new Vector2(0f, -448f), new Vector2(840f, 36f), 24, UiTheme.MutedTextColor);
        _close = UiBuilder.Button(card.transform, CloseLabel, AdService.Close, UiBuilder.TopRight, new Vector2(-20f, -12f), new Vector2(190f, 50f), UiButtonStyle.Secondary, 22);
        // keys and the pad wait on Close until the advert lets it be pressed, away from the store button
        _close.focusPriority = 1;
        _closeText = _close.GetComponentInChildren<Text>(true);
        // The store button and the video progress share the bottom of the card; RefreshScreen
        // never shows both at once.
        _store = UiBuilder.Button(card.transform, StoreLabel, OpenStore, UiBuilder.Bottom, new Vector2(0f, 24f), new Vector2(320f, 56f), UiButtonStyle.Primary, 24);
        _progress = UiBuilder.Bar(card.transform, "VideoProgress", UiBuilder.Bottom, new Vector2(-90f, 44f), new Vector2(600f, 22f));
        _progressText = UiBuilder.Label(card.transform, "", UiBuilder.Bottom, new Vector2(340f, 34f), new Vector2(220f, 40f), 22, UiTheme.TextColor, TextAnchor.MiddleLeft);

        var consent = UiBuilder.Panel(dim.transform, "ConsentDialog", UiTheme.PanelColor with { a = 1f }, UiBuilder.Center, Vector2.Zero, new Vector2(760f, 430f));
        _consentCard = consent.gameObject;
        UiBuilder.Label(consent.transform, "Your privacy", UiBuilder.Top, new Vector2(0f, -30f), new Vector2(700f, 56f), 40, UiTheme.TextColor, TextAnchor.MiddleCenter, bold: true);
        var body = UiBuilder.Label(consent.transform,
            "Outpost Commander shows adverts to stay free. With your consent they may be chosen using information about how you play. " +
            "You can change your answer at any time from the main menu.",
            UiBuilder.Top, new Vector2(0f, -100f), new Vector2(680f, 170f), 24, UiTheme.MutedTextColor, TextAnchor.UpperCenter);
        body.wrap = true;
        UiBuilder.Button(consent.transform, AcceptLabel, () => AdService.AnswerConsent(true), UiBuilder.Bottom, new Vector2(-160f, 40f), new Vector2(280f, 64f));
        UiBuilder.Button(consent.transform, DeclineLabel, () => AdService.AnswerConsent(false), UiBuilder.Bottom, new Vector2(160f, 40f), new Vector2(280f, 64f), UiButtonStyle.Secondary);
        // Starts hidden; RefreshScreen switches it on once AdService reports something to show.
        _screen.SetActive(false);
    }

    private void OpenStore()
    {
        if (AdService.ShowingAd is { Url.Length: > 0 } ad) Application.OpenURL(ad.Url);
    }

    // PERF: runs every frame; texts change only when the whole seconds shown change.
    private void RefreshScreen()
    {
        var kind = AdService.Showing;
        bool on = kind != AdKind.None;
        if (_screen!.activeSelf != on) _screen.SetActive(on);
        // Forgetting the last advert makes the card fill again even if the same advert object is
        // shown next time.
        if (!on) { _shownAd = null; _shownCountdown = -1; return; }
        bool consent = kind == AdKind.ConsentDialog;
        if (_consentCard!.activeSelf != consent) _consentCard.SetActive(consent);
        // The advert card must be in the opposite state to the consent card, so equality here
        // means it is wrong and needs switching.
        if (_adCard!.activeSelf == consent) _adCard.SetActive(!consent);
        if (consent) return;

        var ad = AdService.ShowingAd;
        if (!ReferenceEquals(ad, _shownAd))
        {
            _shownAd = ad;
            // A new advert may start at the same number of seconds as the last one ended on, so
            // the countdown is reset to force its text and the Close state to be written.
            _shownCountdown = -1;
            _picture!.sprite = ad?.Picture;
            _picture.color = ad?.Picture is null ? ad?.Accent ?? Color.gray : Color.white;
            _title!.text = ad?.Title ?? "";
            _tagline!.text = ad?.Tagline ?? "";
            _kindLabel!.text = kind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
            bool video = kind == AdKind.RewardedVideo;
            _progress!.gameObject.SetActive(video);
            _progressText!.gameObject.SetActive(video);
            // Videos never offer the store button, even when the advert has an address.
            bool store = !video && ad is { Url.Length: > 0 };
            _store!.gameObject.SetActive(store);
            // an advert of the game's own modes has no store button: the card ends below its text
            _adCard.GetComponent<RectTransform>()!.sizeDelta = new Vector2(CardSize.X, video || store ? CardSize.Y : CardSize.Y - 80f);
            // Undoes the zoom and shift an earlier video left on the shared picture; the
            // interstitial branch never touches them.
            _picture.rectTransform.sizeDelta = PictureSize;
            _picture.rectTransform.anchoredPosition = Vector2.Zero;
        }

        if (kind == AdKind.Interstitial)
        {
            // Rounding up keeps Close locked until the full delay has passed. With a delay of 5
            // seconds, 4.2 shown gives "Close in 1", and 5.0 gives 0 and unlocks it. Later values
            // go below zero, which the tests below also accept.
            int left = (int)MathF.Ceiling(AdService.InterstitialCloseDelay - AdService.ShowingSeconds);
            if (left != _shownCountdown)
            {
                _shownCountdown = left;
                _close!.interactable = left <= 0;
                _closeText!.text = left <= 0 ? CloseLabel : "Close in " + left.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            // Only a rewarded video gets here, since no item and the consent dialog have already
            // returned.
            float length = AdService.RewardedVideoSeconds;
            // A length of zero or less counts as fully played, which avoids dividing by zero.
            float played = length <= 0f ? 1f : Mathf.Clamp01(AdService.ShowingSeconds / length);
            _progress!.SetValueWithoutNotify(played);
            var rt = _picture!.rectTransform;
            rt.sizeDelta = PictureSize * (1f + VideoZoom * played);
            // The drift stays within the zoom's overhang, so no edge of the frame is bared. At the
            // end the picture is 1050 by 400, which is 105 and 40 units over on each side, against
            // a shift of 60 and 10.
            rt.anchoredPosition = new Vector2(-60f * played, 10f * played);
            // An earned reward forces zero, whatever time the clock still shows.
            int left = AdService.RewardEarned ? 0 : (int)MathF.Ceiling(length - AdService.ShowingSeconds);
            if (left != _shownCountdown)
            {
                _shownCountdown = left;
                // Close can be pressed throughout a video, and an earlier interstitial may have
                // left it locked.
                _close!.interactable = true;
                _closeText!.text = CloseLabel;
                _progressText!.text = left <= 0 ? "Reward earned!" : left.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
    }
}
