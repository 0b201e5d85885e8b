namespace Outpost.Game.Kit;

/// <summary>A flash object that hides itself a moment after it is shown, turning a little each time; its light (if it has one)
/// shines only for the first frame or two, as a real flash does.</summary>
public sealed class MuzzleFlash : Component
{
    public float lifetime = 0.05f;

    /// <summary>Seconds the flash's light shines after each shot.</summary>
    public float lightTime = 0.03f;

    private float _shownAt;
    private Light? _light;
    private float _intensity = -1f;
    private Vector3 _scale;
    private bool _known;

    // the flash's own size and brightness, read at the first shot, before it changes them (not on waking: the builder may add the
    // light after this component)
    private void Learn()
    {
        if (_known) return;
        _known = true;
        _light = GetComponent<Light>();
        if (_light is not null) _intensity = _light.intensity;
        _scale = transform.localScale;
    }

    /// <summary>Shows the flash again from the start.</summary>
    public void Show()
    {
        Learn();
        _shownAt = Time.time;
        transform.localRotation = Quat.Euler(0f, 0f, Random.Range(0f, 360f));
        // each flash a little bigger or smaller than the last, without taking from the game's random numbers
        float k = 0.8f + 0.45f * Wobble(Time.frameCount);
        transform.localScale = _scale * k;
        if (_light is not null)
        {
            _light.intensity = _intensity * (0.75f + 0.5f * Wobble(Time.frameCount + 7));
            _light.enabled = true;
        }
        gameObject.SetActive(true);
    }

    /// <summary>A number in [0, 1) that changes from one frame number to the next with no pattern to see.</summary>
    public static float Wobble(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (h & 0xffff) / 65536f;
    }

    public override void Update()
    {
        float now = Time.time;
        if (_light is { enabled: true } l && now >= _shownAt + lightTime) l.enabled = false;
        if (now >= _shownAt + lifetime) gameObject.SetActive(false);
    }
}
