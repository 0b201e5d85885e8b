using Outpost.Game.Platform;

namespace Outpost.Game.Services;

/// <summary>The services every scene of a program run shares: the framerate overlay, the reminder delivery with its toasts, the failed-save notice.</summary>
public static class PersistentServices
{
    /// <summary>Creates them once for the run, kept across scene changes; the host calls it before the first scene.</summary>
    public static void Install()
    {
        // the quality chosen in the settings of an earlier run
        QualitySettings.SetQualityLevel(Settings.GameSettings.Quality);
        // a muted game stays muted in whatever scene the run begins
        Core.SoundChoice.Apply();
        FramerateOverlay.Install();
        NotificationDelivery.Install();
        SaveNoticeToast.Install();
    }
}
