namespace Outpost.Engine;

/// <summary>One playing sound: a source's clip or one of its one-shots. The engine ages it; a backend makes it heard.</summary>
public sealed class AudioVoice
{
    public AudioSource? source;
    public AudioClip? clip;

    /// <summary>Seconds into the clip.</summary>
    public float time;

    public bool loop;
    public float volumeScale = 1f;

    /// <summary>Volume after the source's volume, distance fall-off, the rear shade, ducking and the listener volume.</summary>
    public float effectiveVolume;

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float pan;

    /// <summary>What each ear gets: <see cref="effectiveVolume"/> through the pan (a centred voice is at full level on both).</summary>
    public float gainLeft, gainRight;

    public float pitch = 1f;
    public bool paused;
    public bool oneShot;

    /// <summary>Set when the voice ran to the end of its clip rather than being stopped, so a backend lets its last samples out.</summary>
    public bool ended;

    /// <summary>Free for the backend to keep its handle in.</summary>
    public object? backendData;

    /// <summary>Set on the frame the voice started; the backend clears it when it has begun playback.</summary>
    public bool justStarted;

    internal bool finished;
}
