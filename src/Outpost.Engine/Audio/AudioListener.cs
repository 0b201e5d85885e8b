namespace Outpost.Engine;

/// <summary>Where sound is heard from (usually on the main camera), and the global volume and pause.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0..1 applied to everything.</summary>
    public static float volume
    {
        get => Engine.Current.audio.listenerVolume;
        set => Engine.Current.audio.listenerVolume = value;
    }

    /// <summary>Pauses every source that does not ignore it.</summary>
    public static bool pause
    {
        get => Engine.Current.audio.listenerPause;
        set => Engine.Current.audio.listenerPause = value;
    }

    public static AudioListener? current => Engine.Current.audio.CurrentListener;

    // the latest enabled listener hears; when it goes, the one before it takes over (a second rig switched off)
    public override void OnEnable()
    {
        var all = engine.audio.listeners;
        all.Remove(this);
        all.Add(this);
    }

    public override void OnDisable() => engine.audio.listeners.Remove(this);
}
