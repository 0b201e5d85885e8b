namespace Outpost.Game.Kit;

/// <summary>The player's torch for dark levels: a spot light along the view, switched by the flashlight action.</summary>
public sealed class Flashlight : Component
{
    public const string Action = "flashlight";

    public bool on = true;
    public float range = 40f;
    public float angle = 40f;
    public float intensity = 3.2f;
    public Color color = new(1f, 0.95f, 0.82f);

    private Light? _beam;

    public bool IsOn => _beam is not null && _beam.enabled;

    /// <summary>Puts a torch on the view <paramref name="eye"/> (the main camera).</summary>
    public static Flashlight Fit(GameObject eye, bool on)
    {
        var f = eye.AddComponent<Flashlight>();
        f.on = on;
        return f;
    }

    public override void Start()
    {
        var go = new GameObject("Flashlight beam");
        // a little below and right of the eye, as if held by the weapon
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(0.15f, -0.12f, 0.1f);
        _beam = go.AddComponent<Light>();
        (_beam.type, _beam.range, _beam.spotAngle, _beam.intensity, _beam.color, _beam.shadows) = (LightType.Spot, range, angle, intensity, color, false);
        _beam.enabled = on;
    }

    public override void Update()
    {
        if (_beam is null || Time.timeScale == 0f || !InputBindings.Pressed(Action)) return;
        on = !on;
        _beam.enabled = on;
    }
}
