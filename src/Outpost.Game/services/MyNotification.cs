using Outpost.Game.Core;
using Outpost.Game.Platform;

namespace Outpost.Game.Services;

/// <summary>Schedules the reminder notifications once per progress record: a thank-you after six hours and five calls back over nine days.</summary>
public sealed class MyNotification : Component
{
    public const string ThanksTitle = "Thanks for Downloading";
    public const string ThanksMessage = "Keep supporting us. Click Here to Play";
    public const string CallTitle = "Call to Commander";
    public const string CallMessage = "Click Here to defeat enemies";

    /// <summary>Tint of the small bell icon.</summary>
    public static readonly Color IconColor = new(0f, 0.6f, 1f, 1f);

    /// <summary>Delays of the five calls back, in seconds after scheduling.</summary>
    public static readonly int[] AdvanceDelays = [86400, 259200, 432000, 604800, 777600];

    /// <summary>Delay of the thank-you note, in seconds.</summary>
    public const int NormalDelay = 21600;

    public override void Start()
    {
        SaveData.Instance = new SaveData();
        SaveLoad.LoadProgress();
        var record = SaveData.Instance!;
        if (record.Notified) return;
        NotificationService.CancelAll();
        ScheduleNormal();
        ScheduleAdvance();
        record.Notified = true;
        SaveLoad.SaveProgress();
    }

    public void ScheduleNormal() =>
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(NormalDelay), ThanksTitle, ThanksMessage, IconColor, NotificationIcon.Bell);

    public void ScheduleAdvance()
    {
        foreach (var seconds in AdvanceDelays)
            NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(seconds), CallTitle, CallMessage, IconColor, NotificationIcon.Bell);
    }
}
