namespace Outpost.Game.Services;

/// <summary>A diagnostic overlay: device description, quality and display, and a smoothed, colour-banded frames-per-second figure.</summary>
public sealed class EasyFramerateCounter : Component
{
    public const string Green = "<color=#37e801>";
    public const string Yellow = "<color=#e8da01>";
    public const string Red = "<color=#e80101>";

    /// <summary>Include the device description.</summary>
    public bool PcSpecs = true;

    /// <summary>Include the quality and display description.</summary>
    public bool QualitySpecs = true;

    /// <summary>Overlay shown.</summary>
    public bool visible = true;

    /// <summary>Key whose release toggles the overlay; set per scene.</summary>
    public KeyCode keyCode;

    /// <summary>Label the overlay is written into; set per scene.</summary>
    public Text? FramerateCounterText;

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    public string pcSpecs = "";
    public string qualitySettings = "";
    public List<string> qualityLevels = new();

    /// <summary>Backing panel shown with the text; optional.</summary>
    public GameObject? Backdrop;

    // PERF: the text is rebuilt every frame; finished texts are kept per figure so a warm frame allocates nothing.
    private readonly Dictionary<int, string> _texts = new();
    private bool _cachedPc, _cachedQuality;

    public override void Start() => SetUp();

    public override void Update()
    {
        if (Input.GetKeyUp(keyCode))
        {
            if (visible)
            {
                visible = false;
                if (FramerateCounterText is not null) FramerateCounterText.text = "";
            }
            else
            {
                visible = true;
                SetUp();
            }
        }
        Backdrop?.SetActive(visible);
        if (!visible) return;

        // unscaled: a frozen game (time scale 0) still draws frames, and the figure must say how fast
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        int fps = deltaTime > 0f ? (int)Math.Min(1f / deltaTime, int.MaxValue) : 0;
        if (FramerateCounterText is not null) FramerateCounterText.text = TextFor(fps);
    }

    /// <summary>Reads the device, the quality level and the display again.</summary>
    public void SetUp()
    {
        pcSpecs = "CPU: " + SystemInfo.processorType + " " + SystemInfo.processorCount + " cores \n"
            + "RAM: " + SystemInfo.systemMemorySize + " MB\n"
            + "GPU: " + SystemInfo.graphicsDeviceName + " VRAM :" + SystemInfo.graphicsMemorySize;
        qualityLevels = new List<string>(QualitySettings.names);
        qualitySettings = "Quality Settings: " + qualityLevels[QualitySettings.GetQualityLevel()] + "\n"
            + "Display: " + Screen.width + " x " + Screen.height + " @ " + Screen.refreshRate + "Hz";
        _texts.Clear();
        FitBackdrop();
    }

    /// <summary>The backdrop's size in canvas units for the whole overlay (<paramref name="full"/>) or for the figure alone.</summary>
    public Vector2 BackdropSize(bool full)
    {
        int size = FramerateCounterText?.fontSize ?? 16;
        var text = full ? BuildText(999) : "FPS: " + ColourOf(999) + "999</color>";
        return TextMetrics.Measure(text, size) + new Vector2(2f * BackdropPadding, 2f * BackdropPadding);
    }

    private void FitBackdrop()
    {
        if (FramerateCounterText is null || Backdrop?.GetComponent<RectTransform>() is not { } rt) return;
        var size = TextMetrics.Measure(BuildText(999), FramerateCounterText.fontSize);
        rt.sizeDelta = size + new Vector2(2f * BackdropPadding, 2f * BackdropPadding);
    }

    /// <summary>Space between the backdrop's edge and the text, in canvas units.</summary>
    public const float BackdropPadding = 10f;

    /// <summary>Colour tag of a figure: green from 45, yellow from 25, red below.</summary>
    public static string ColourOf(int fps) => fps >= 45 ? Green : fps >= 25 ? Yellow : Red;

    /// <summary>The whole overlay text for a figure.</summary>
    public string BuildText(int fps)
    {
        var head = PcSpecs ? pcSpecs : "";
        if (QualitySpecs) head += "\n\n" + qualitySettings + "\n\n";
        return head + "FPS: " + ColourOf(fps) + fps + "</color>";
    }

    private string TextFor(int fps)
    {
        if (_cachedPc != PcSpecs || _cachedQuality != QualitySpecs)
        {
            _texts.Clear();
            _cachedPc = PcSpecs;
            _cachedQuality = QualitySpecs;
        }
        if (_texts.TryGetValue(fps, out var t)) return t;
        t = BuildText(fps);
        if (_texts.Count < 4096) _texts[fps] = t;
        return t;
    }
}
