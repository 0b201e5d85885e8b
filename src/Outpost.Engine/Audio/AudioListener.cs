namespace Outpost.Engine;

/// <summary>Where sound is heard from (usually on the main camera), and the global volume and pause.</summary>
public sealed class AudioListener : Component
{
    private static AudioListener? _current;

    /// <summary>Master volume 0..1 applied to everything.</summary>
    public static float volume = 1f;

    /// <summary>Pauses every source that does not ignore it.</summary>
    public static bool pause;

    public static AudioListener? current => _current is { isActiveAndEnabled: true } ? _current : null;

    public override void OnEnable() => _current = this;

    public override void OnDisable()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal static void Reset()
    {
        volume = 1f;
        pause = false;
        _current = null;
    }
}
