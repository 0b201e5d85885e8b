namespace Outpost.Engine;

/// <summary>A small toast at the bottom of the screen, kept across scenes, that shows each failed save once for a few seconds.</summary>
public sealed class SaveNoticeToast : Component
{
    /// <summary>Seconds (real time) a notice stays up, fade included.</summary>
    public float ShowSeconds = 6f;

    public GameObject? Toast;
    public Text? Message;
    public CanvasGroup? Group;

    // starts at none seen, so a failure before the toast existed (the first load) is still shown once
    private int _shown;
    private float _shownAt = float.NegativeInfinity;
    private bool _showing;

    public override void Update()
    {
        // real time: a notice must fade also while the game is frozen behind a panel
        float now = Time.unscaledTime;
        int failures = SaveNotice.Failures;
        if (failures != _shown)
        {
            // a burst of failures in one moment is one notice: the latest, shown afresh
            _shown = failures;
            if (Message is not null) Message.text = SaveNotice.Latest;
            Toast?.SetActive(true);
            _shownAt = now;
            _showing = true;
        }
        if (!_showing) return;
        float t = now - _shownAt;
        if (t >= ShowSeconds)
        {
            Toast?.SetActive(false);
            _showing = false;
            return;
        }
        if (Group is not null) Group.alpha = Math.Clamp(Math.Min(t / 0.2f, (ShowSeconds - t) / 0.6f), 0f, 1f);
    }

    /// <summary>True while a notice is up.</summary>
    public bool Showing => _showing;

    /// <summary>Creates the persistent toast (bottom centre, above every other canvas); the host or the game installs it once per run.</summary>
    public static SaveNoticeToast Install()
    {
        var canvas = UiBuilder.Canvas("SaveNoticeCanvas", 990);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var panel = UiBuilder.Panel(canvas.transform, "SaveNotice", new Color(0.45f, 0.08f, 0.08f, 0.92f), UiBuilder.Bottom, new Vector2(0f, 36f), new Vector2(760f, 64f));
        panel.raycastTarget = false;
        panel.rectTransform.pivot = new Vector2(0.5f, 0f);
        var message = UiBuilder.Label(panel.transform, "", UiBuilder.Center, new Vector2(0f, 0f), new Vector2(730f, 56f), 18, Color.white, TextAnchor.MiddleCenter);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        panel.gameObject.SetActive(false);

        var toast = canvas.gameObject.AddComponent<SaveNoticeToast>();
        toast.Toast = panel.gameObject;
        toast.Message = message;
        toast.Group = group;
        return toast;
    }
}
