namespace Outpost.Engine;

/// <summary>What makes voices heard: the desktop's sound device; headless runs have none.</summary>
public interface IAudioBackend
{
    /// <summary>A voice begins.</summary>
    void Start(AudioVoice voice);

    /// <summary>Called once per frame for each live voice after its volume and pan were computed.</summary>
    void Sync(AudioVoice voice);

    /// <summary>A voice ended or was stopped.</summary>
    void Stop(AudioVoice voice);
}
