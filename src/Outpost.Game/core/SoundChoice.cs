namespace Outpost.Game.Core;

/// <summary>The stored sound on/off choice ("Muted") as the engine's listener volume: the switch sets it, and every screen and
/// every start of a run applies it, so a level entered straight from the command line is as quiet as the menu that was muted.</summary>
public static class SoundChoice
{
    /// <summary>Non-zero "Muted" (0 if absent) means sound off.</summary>
    public static bool Muted => PrefsStore.GetInt(PrefKeys.Muted) != 0;

    public static void Apply() => AudioListener.volume = Muted ? 0f : 1f;
}
