namespace Outpost.Game.Platform;

/// <summary>Checks the reminder schedule while the game runs and shows each delivered reminder as a toast in the window.</summary>
public sealed class NotificationDelivery : Component
{
    /// <summary>Seconds (real time) between looks at the schedule.</summary>
    public float CheckInterval = 1f;

    /// <summary>Seconds a toast stays up, fade included.</summary>
    public float ToastSeconds = 6f;

    public GameObject? Toast;
    public Text? TitleText;
    public Text? MessageText;
    public Image? Icon;
    public CanvasGroup? Group;

    private readonly Queue<NotificationRecord> _queue = new();
    // the first look waits a moment: the window's first frame should not pay for reading the schedule
    private float _nextCheck = 1f;
    private float _shownAt = float.NegativeInfinity;
    private bool _showing;

    public override void Awake() => NotificationService.Delivered += Enqueue;

    public override void OnDestroy() => NotificationService.Delivered -= Enqueue;

    private void Enqueue(NotificationRecord r) => _queue.Enqueue(r);

    public override void Update()
    {
        // real time: reminders are due on the wall clock, also while the game is frozen
        float now = Time.unscaledTime;
        if (now >= _nextCheck)
        {
            _nextCheck = now + CheckInterval;
            NotificationService.DeliverDue();
        }
        if (_showing && now - _shownAt >= ToastSeconds) Hide();
        if (!_showing && _queue.Count > 0) Show(_queue.Dequeue(), now);
        if (_showing && Group is not null)
        {
            float t = now - _shownAt;
            Group.alpha = Math.Clamp(Math.Min(t / 0.25f, (ToastSeconds - t) / 0.6f), 0f, 1f);
        }
    }

    private void Show(NotificationRecord r, float now)
    {
        if (TitleText is not null) TitleText.text = r.title;
        if (MessageText is not null) MessageText.text = r.message;
        if (Icon is not null) Icon.color = r.Tint;
        Toast?.SetActive(true);
        _shownAt = now;
        _showing = true;
    }

    private void Hide()
    {
        Toast?.SetActive(false);
        _showing = false;
    }

    /// <summary>True while a toast is up.</summary>
    public bool Showing => _showing;

    /// <summary>Creates the persistent checker with its toast (top right of the screen), kept across every scene.</summary>
    public static NotificationDelivery Install()
    {
        var canvas = UiBuilder.Canvas("NotificationCanvas", 950);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var panel = UiBuilder.Panel(canvas.transform, "Toast", UiTheme.PanelColor, UiBuilder.TopRight, new Vector2(-20f, -20f), new Vector2(460f, 104f));
        panel.raycastTarget = false;
        var rt = panel.rectTransform;
        rt.pivot = new Vector2(1f, 1f);
        var icon = UiBuilder.Picture(panel.transform, "Bell", BellIcon(), UiBuilder.Left, new Vector2(20f, 0f), new Vector2(56f, 56f));
        icon.rectTransform.pivot = new Vector2(0f, 0.5f);
        var title = UiBuilder.Label(panel.transform, "", UiBuilder.TopLeft, new Vector2(92f, -14f), new Vector2(350f, 32f), 22, UiTheme.TextColor, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.pivot = new Vector2(0f, 1f);
        var message = UiBuilder.Label(panel.transform, "", UiBuilder.TopLeft, new Vector2(92f, -48f), new Vector2(350f, 44f), 18, UiTheme.MutedTextColor, TextAnchor.UpperLeft);
        message.rectTransform.pivot = new Vector2(0f, 1f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        panel.gameObject.SetActive(false);

        var d = canvas.gameObject.AddComponent<NotificationDelivery>();
        d.Toast = panel.gameObject;
        d.TitleText = title;
        d.MessageText = message;
        d.Icon = icon;
        d.Group = group;
        return d;
    }

    private static readonly Lazy<Texture2D> bell = new(MakeBell);

    /// <summary>A white bell on a clear ground, tinted by the reminder's colour; made once for the process.</summary>
    public static Texture2D BellIcon() => bell.Value;

    private static Texture2D MakeBell()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "bell");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n; // v from the top
                float a = 0f;
                // dome and flared body: half-width grows from the top to the rim
                if (v > 0.16f && v < 0.74f)
                {
                    float k = (v - 0.16f) / 0.58f;
                    float half = 0.26f + 0.12f * k + 0.22f * k * k * k;
                    if (v < 0.30f) half = MathF.Sqrt(Math.Max(0f, 0.35f * 0.35f - (0.30f - v) * (0.30f - v) * 2.2f));
                    a = Math.Clamp((half - MathF.Abs(u)) * n * 0.5f, 0f, 1f);
                }
                // rim
                if (v >= 0.72f && v < 0.80f) a = Math.Max(a, Math.Clamp((0.68f - MathF.Abs(u)) * n * 0.5f, 0f, 1f));
                // clapper and top knob
                float cl = MathF.Sqrt(u * u + (v - 0.86f) * (v - 0.86f) * 1.2f);
                float kn = MathF.Sqrt(u * u + (v - 0.12f) * (v - 0.12f));
                a = Math.Max(a, Math.Clamp((0.11f - cl) * n * 0.5f, 0f, 1f));
                a = Math.Max(a, Math.Clamp((0.07f - kn) * n * 0.5f, 0f, 1f));
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }
}
