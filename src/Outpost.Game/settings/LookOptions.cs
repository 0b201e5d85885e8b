using System.Globalization;
using Outpost.Game.Settings;
using static Outpost.Engine.UiBuilder;

namespace Outpost.Game.Settings;

/// <summary>The mouse-look options shown beside the pause menu: sensitivity and invert, kept in the player's settings.</summary>
public sealed class LookOptions : Component
{
    public Slider? sensitivity;
    public Toggle? invert;
    public Text? value;

    /// <summary>Sensitivity range offered by the slider.</summary>
    public const float Min = 0.1f, Max = 5f;

    /// <summary>Builds the panel to the right of <paramref name="pauseCard"/>.</summary>
    public static LookOptions Build(Transform pauseCard)
    {
        var panel = Panel(pauseCard, "Look Options", UiTheme.PanelColor, Right, new Vector2(330f, 0f), new Vector2(300f, 230f));
        var t = panel.transform;
        Label(t, "MOUSE LOOK", Top, new Vector2(0f, -16f), new Vector2(260f, 30f), 20, UiTheme.AccentColor, TextAnchor.MiddleCenter, bold: true);
        var opts = panel.gameObject.AddComponent<LookOptions>();
        opts.value = Label(t, "", Top, new Vector2(0f, -58f), new Vector2(260f, 28f), 18, null, TextAnchor.MiddleCenter);
        var s = Bar(t, "Sensitivity", Top, new Vector2(0f, -96f), new Vector2(240f, 22f), null, interactive: true);
        s.minValue = Min;
        s.maxValue = Max;
        s.onValueChanged.AddListener(v =>
        {
            GameSettings.LookSensitivity = MathF.Round(v * 10f) / 10f;
            opts.Show();
        });
        opts.sensitivity = s;
        opts.invert = Toggle(t, "Invert look", GameSettings.InvertLook, on => GameSettings.InvertLook = on, Top, new Vector2(0f, -150f), new Vector2(240f, 44f));
        opts.Show();
        return opts;
    }

    // the settings screen opens over the pause card and changes the same values: show them again whenever any setting changes
    private Action? _refresh;

    public override void OnEnable()
    {
        _refresh ??= Show;
        GameSettings.Changed += _refresh;
        Show();
    }

    public override void OnDisable()
    {
        if (_refresh is not null) GameSettings.Changed -= _refresh;
    }

    /// <summary>Shows the stored values.</summary>
    public void Show()
    {
        float v = GameSettings.LookSensitivity;
        sensitivity?.SetValueWithoutNotify(v);
        invert?.SetIsOnWithoutNotify(GameSettings.InvertLook);
        if (value is not null) value.text = "Sensitivity  " + v.ToString("0.0#", CultureInfo.InvariantCulture);
    }
}
