namespace Outpost.Game.Services;

/// <summary>An easing curve: maps progress 0..1 to a blend factor; shared presets are immutable.</summary>
public sealed class EasingCurve
{
    private readonly Func<float, float> _shape;

    public EasingCurve(Func<float, float> shape) => _shape = shape;

    public float Evaluate(float t) => _shape(t);

    public static readonly EasingCurve Linear = new(t => Mathf.Clamp01(t));

    /// <summary>Fast start, gentle stop.</summary>
    public static readonly EasingCurve EaseOut = new(t => { float u = 1f - Mathf.Clamp01(t); return 1f - u * u * u; });

    /// <summary>Slow start and stop.</summary>
    public static readonly EasingCurve EaseInOut = new(t => { t = Mathf.Clamp01(t); return t * t * (3f - 2f * t); });

    /// <summary>The same value everywhere.</summary>
    public static EasingCurve Constant(float value) => new(_ => value);
}
