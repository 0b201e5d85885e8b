namespace Outpost.Game.Platform;

/// <summary>Small icons the local notification service can show beside a notification.</summary>
public enum NotificationIcon
{
    Bell,
}
