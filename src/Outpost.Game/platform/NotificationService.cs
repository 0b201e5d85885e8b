using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outpost.Game.Platform;

/// <summary>The local notification service: reminders scheduled with a delay, kept in a file in the data folder, delivered when they fall due.</summary>
/// <remarks>Due reminders are delivered while the game runs (a toast in the window and, where present, a desktop notification).</remarks>
public static class NotificationService
{
    /// <summary>File of the schedule in the data folder.</summary>
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private static readonly EngineLocal<State> state = new(static () => new State());

    // one engine's service: a fresh engine reads the schedule of its own data folder
    private static State S => state.Value;

    /// <summary>Wall clock of the reminders (a platform concern: reminders are due in real time, not game time).</summary>
    public static TimeProvider Clock { get => S.Clock; set => S.Clock = value; }

    /// <summary>Sends a desktop notification (title, message); null when the desktop has none.</summary>
    public static Action<string, string>? DesktopNotifier { get => S.DesktopNotifier; set => S.DesktopNotifier = value; }

    /// <summary>Raised for each reminder delivered.</summary>
    public static event Action<NotificationRecord>? Delivered { add => S.Delivered += value; remove => S.Delivered -= value; }

    /// <summary>Number of schedule and cancel requests received in this run.</summary>
    public static int Requests { get => S.Requests; private set => S.Requests = value; }

    public static string FilePath
    {
        get
        {
            // read every second while the game runs: join the folder and the name again only when the folder changes
            var s = S;
            var folder = DataFolder.Path;
            if (s.FileFolder != folder || s.File is null)
            {
                s.FileFolder = folder;
                s.File = DataFolder.File(FileName);
            }
            return s.File;
        }
    }

    /// <summary>Reminders not yet delivered, soonest first.</summary>
    public static IReadOnlyList<NotificationRecord> Pending => Load();

#pragma warning disable CA2255 // the program's --notifications hook must be in place before its start-up reads it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Hook() => LaunchOptions.NotificationsPrinter = PrintSchedule;

    /// <summary>Writes the pending schedule for <c>--notifications</c>; the program then exits with 0.</summary>
    public static int PrintSchedule(TextWriter output)
    {
        output.WriteLine(DescribeSchedule());
        return 0;
    }

    /// <summary>Forgets what was read and the hooks; the next use reads the file of the current data folder.</summary>
    public static void Reset() => state.Value = new State();

    /// <summary>Removes every reminder not yet delivered.</summary>
    public static void CancelAll()
    {
        Requests++;
        var list = Load();
        list.Clear();
        Save(list);
    }

    /// <summary>Schedules a one-shot reminder with the application icon, sound, vibration and light; returns its random identifier.</summary>
    public static int ScheduleWithAppIcon(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon)
    {
        Requests++;
        var list = Load();
        var record = new NotificationRecord
        {
            id = NewId(list),
            title = title,
            message = message,
            ticker = message,
            due = Clock.GetUtcNow() + delay,
            color = [smallIconColor.r, smallIconColor.g, smallIconColor.b, smallIconColor.a],
            smallIcon = smallIcon,
        };
        int at = list.FindIndex(r => r.due > record.due);
        list.Insert(at < 0 ? list.Count : at, record);
        Save(list);
        return record.id;
    }

    /// <summary>Delivers the reminders that are due now; several due together (the game was closed) give one notice, the latest.</summary>
    /// <returns>How many reminders were taken off the schedule.</returns>
    public static int DeliverDue()
    {
        var list = Load();
        var now = Clock.GetUtcNow();
        int due = 0;
        while (due < list.Count && list[due].due <= now) due++;
        if (due == 0) return 0;
        var latest = list[due - 1];
        list.RemoveRange(0, due);
        Save(list);
        var s = S;
        // a reminder scheduled in code with a missing text is never handed on either
        if (latest.title is null || latest.message is null)
        {
            Log.Warning($"Reminder {latest.id} cannot be shown (no title or message) and was dropped");
            return due;
        }
        s.Delivered?.Invoke(latest);
        s.DesktopNotifier?.Invoke(latest.title, latest.message);
        return due;
    }

    /// <summary>The pending schedule as text, one reminder a line, for the command line.</summary>
    public static string DescribeSchedule()
    {
        var list = Load();
        if (list.Count == 0) return "No reminders pending.";
        var now = Clock.GetUtcNow();
        var sb = new StringBuilder();
        sb.Append(list.Count).Append(list.Count == 1 ? " reminder pending:" : " reminders pending:").Append('\n');
        foreach (var r in list)
        {
            var left = r.due - now;
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            sb.Append(r.due.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)).Append(" UTC")
              .Append("  (in ").Append((int)left.TotalDays).Append("d ").Append(left.Hours).Append("h ").Append(left.Minutes).Append("m)  ")
              .Append(r.title).Append(" - ").Append(r.message).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    private static int NewId(List<NotificationRecord> list)
    {
        while (true)
        {
            int id = Random.Range(1, int.MaxValue);
            if (!list.Exists(r => r.id == id)) return id;
        }
    }

    /// <summary>Largest schedule file that is read; a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static List<NotificationRecord> Load()
    {
        var path = FilePath;
        var s = S;
        if (s.Pending is { } known && s.LoadedFrom == path) return known;
        s.LoadedFrom = path;
        var pending = s.Pending = new List<NotificationRecord>();
        var read = SafeFile.TryRead(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing) return pending;
        if (!read.Ok)
        {
            Log.Warning($"Reminder schedule {path} was not read and is taken as empty: {read.Reason}");
            return pending;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (!doc.RootElement.TryGetProperty("notifications", out var items) || items.ValueKind == JsonValueKind.Null) return pending;
            if (items.ValueKind != JsonValueKind.Array) throw new JsonException("'notifications' is not a list");
            int i = 0;
            foreach (var item in items.EnumerateArray())
            {
                int at = i++;
                if (item.ValueKind == JsonValueKind.Null) continue;
                if (Readable(item, out var why) is { } record) pending.Add(record);
                else Log.Warning($"Reminder {at} in {path} cannot be shown and was dropped: {why}");
            }
            pending.Sort((x, y) => x.due.CompareTo(y.due));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            pending.Clear();
            Log.Warning($"Reminder schedule {path} is damaged and was read as empty: {e.Message}");
        }
        return pending;
    }

    // one reminder as it can be shown: both texts there, a tint of four finite parts; null with the reason otherwise
    private static NotificationRecord? Readable(JsonElement item, out string why)
    {
        NotificationRecord? r;
        try { r = item.Deserialize<NotificationRecord>(Options); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
        {
            why = e.Message;
            return null;
        }
        why = r switch
        {
            null => "it is not an object",
            { title: null } => "it has no title",
            { message: null } => "it has no message",
            _ => "",
        };
        if (r is null || why.Length > 0) return null;
        r.ticker ??= r.message ?? "";
        r.largeIcon ??= "app";
        if (r.color is not { Length: 4 } c || !Array.TrueForAll(c, float.IsFinite)) r.color = [1f, 1f, 1f, 1f];
        else for (int k = 0; k < 4; k++) c[k] = Math.Clamp(c[k], 0f, 1f);
        return r;
    }

    private static void Save(List<NotificationRecord> list) =>
        SafeFile.WriteAllText(FilePath, JsonSerializer.Serialize(new ScheduleFile { notifications = list }, Options));

    private sealed class ScheduleFile
    {
        public List<NotificationRecord> notifications { get; set; } = new();
    }

    private sealed class State
    {
        public List<NotificationRecord>? Pending;
        public string? LoadedFrom;
        public string? FileFolder, File;
        public TimeProvider Clock = TimeProvider.System;
        public Action<string, string>? DesktopNotifier = NotificationDesktop.Send;
        public Action<NotificationRecord>? Delivered;
        public int Requests;
    }
}
