using Outpost.Game.Core;

namespace Outpost.Game.Services;

/// <summary>The persistent background-music object; the first one lives across scenes and later copies remove themselves.</summary>
/// <remarks>The clip, its looping and volume belong to the audio source on the same object.</remarks>
public sealed class Music : Component
{
    private static readonly EngineLocal<Music?> current = new();

    public static Music? Instance
    {
        get => current.Value is { } m && m ? m : null;
        internal set => current.Value = value;
    }

    public override void Awake()
    {
        ref var instance = ref current.Value;
        if (instance && instance != this)
        {
            // the new copy goes before its source can start playing over the first one
            var source = GetComponent<AudioSource>();
            if (source is not null) source.enabled = false;
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Flips the stored "Muted" choice: 1 when it read 0, otherwise 0.</summary>
    public void ToggleSounds() => Toggle();

    internal static void Toggle() => PrefsStore.SetInt(PrefKeys.Muted, PrefsStore.GetInt(PrefKeys.Muted) == 0 ? 1 : 0);
}
