namespace Outpost.Game.Platform;

/// <summary>One scheduled reminder as the local notification service keeps it in its file.</summary>
public sealed class NotificationRecord
{
    /// <summary>Random identifier given by the service.</summary>
    public int id { get; set; }

    public string title { get; set; } = "";
    public string message { get; set; } = "";

    /// <summary>Text for status-bar tickers; the message.</summary>
    public string ticker { get; set; } = "";

    /// <summary>When it falls due, in UTC.</summary>
    public DateTimeOffset due { get; set; }

    /// <summary>Tint of the small icon: red, green, blue, alpha from 0 to 1.</summary>
    public float[] color { get; set; } = [1f, 1f, 1f, 1f];

    public NotificationIcon smallIcon { get; set; }

    /// <summary>Large icon: the application's own.</summary>
    public string largeIcon { get; set; } = "app";

    public bool sound { get; set; } = true;
    public bool vibrate { get; set; } = true;
    public bool lights { get; set; } = true;

    /// <summary>One-shot reminders never repeat.</summary>
    public bool repeat { get; set; }

    /// <summary>The small icon's tint as a colour.</summary>
    public Color Tint => color is { Length: 4 } c ? new Color(c[0], c[1], c[2], c[3]) : Color.white;
}
