/*
 * Checks how the notification schedule is read from disk, delivered and written back when its file
 * or its entries are damaged. Each test puts a file in the temporary data folder or schedules
 * through the service, then reads Pending, the log and the list of desktop messages. The
 * constructor swaps in a manual clock and a recording notifier, so due times depend on the clock
 * set here and no real desktop message is sent. The schedule is read when first needed, so a
 * damaged file must be written before Pending or the delivery is touched.
 */
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Services;

public class NotificationFileTests : GameTest
{
    private readonly ManualClock _clock = new();
    private readonly List<(string Title, string Message)> _desktop = new();

    public NotificationFileTests()
    {
        NotificationService.Clock = _clock;
        NotificationService.DesktopNotifier = (t, m) => _desktop.Add((t, m));
    }

    /// <summary>
    /// Due at 11:00 while the manual clock stands at 12:00, so it is already overdue and is
    /// delivered without moving the clock.
    /// </summary>
    private const string Good = """{ "id": 1, "title": "Call to Commander", "message": "Click Here", "due": "2026-03-01T11:00:00+00:00" }""";

    /// <summary>A reminder as a hand or a fault may leave it (due before the good one), whether it is kept, and the warning's words.</summary>
    public static TheoryData<string, string, bool, string> Reminders => new()
    {
        { "null title", """{ "id": 2, "title": null, "message": "m", "due": "2026-03-01T10:00:00+00:00" }""", false, "no title" },
        { "null message", """{ "id": 2, "title": "t", "message": null, "due": "2026-03-01T10:00:00+00:00" }""", false, "no message" },
        { "title a number", """{ "id": 2, "title": 5, "message": "m", "due": "2026-03-01T10:00:00+00:00" }""", false, "dropped" },
        { "id beyond int", """{ "id": 99999999999999, "title": "t", "message": "m", "due": "2026-03-01T10:00:00+00:00" }""", false, "dropped" },
        { "due not a date", """{ "id": 2, "title": "t", "message": "m", "due": "tomorrow" }""", false, "dropped" },
        { "due beyond the calendar", """{ "id": 2, "title": "t", "message": "m", "due": "9999-12-31T23:59:59-14:00" }""", false, "dropped" },
        { "unknown icon", """{ "id": 2, "title": "t", "message": "m", "due": "2026-03-01T10:00:00+00:00", "smallIcon": "skull" }""", false, "dropped" },
        { "a list, not an object", """[1, 2]""", false, "dropped" },
        { "huge colour", """{ "id": 2, "title": "t", "message": "m", "due": "2026-03-01T10:00:00+00:00", "color": [1e39, -5, 0.5, 1e300] }""", true, "" },
        { "short colour, null ticker", """{ "id": 2, "title": "t", "message": "m", "due": "2026-03-01T10:00:00+00:00", "color": [1], "ticker": null, "largeIcon": null }""", true, "" },
        { "null entry", "null", false, "" },
    };

    /// <summary>
    /// Each odd entry is placed ahead of the good one, so a reader that gave up at the first fault
    /// would lose both. The calendar case has a valid local date, but 23:59:59 at -14:00 is
    /// 13:59:59 UTC on the first day of year 10000, beyond what DateTimeOffset can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reminders))]
    public void A_reminder_that_cannot_be_shown_is_dropped_with_a_warning_and_the_rest_delivered(string what, string reminder, bool kept, string warning)
    {
        File.WriteAllText(NotificationService.FilePath, $$"""{ "notifications": [ {{reminder}}, {{Good}} ] }""");
        var delivery = NotificationDelivery.Install();

        Assert.Equal(kept ? 2 : 1, NotificationService.Pending.Count);
        // Kept entries come out repaired: 1e39 is too large for a float and -5 is below zero, yet
        // each colour part must land within 0 to 1, and a null ticker must become a string.
        Assert.All(NotificationService.Pending, r => Assert.All(r.color, c => Assert.InRange(c, 0f, 1f)));
        Assert.All(NotificationService.Pending, r => Assert.NotNull(r.ticker));
        // An empty warning means the case makes no claim about the log, as with the null entry,
        // which is dropped all the same.
        if (warning.Length > 0)
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(NotificationService.FilePath) && l.Text.Contains(warning));
        // Seventy frames are about 1.17 s of engine time; the manual clock does not move with
        // them.
        Frames(70);

        // the latest due is the one shown; a kept odd one is only taken off the schedule with it
        Assert.Equal([("Call to Commander", "Click Here")], _desktop);
        Assert.True(delivery.Showing, what);
        Assert.Empty(NotificationService.Pending);
    }

    /// <summary>Whole files that are not a schedule.</summary>
    public static TheoryData<string> Files => new() { "{ not json", "[]", """{ "notifications": 5 }""", """{ "notifications": { } }""", "fifo", "folder" };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_that_is_not_a_schedule_is_read_as_empty_and_replaced_at_the_next_schedule(string file)
    {
        var path = NotificationService.FilePath;
        if (file == "fifo")
        {
            // There is no mkfifo on Windows, so this case ends there without checking anything.
            if (OperatingSystem.IsWindows()) return;
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            // The pipe must exist before the service looks at the path. Opening a pipe to read
            // normally blocks until a writer comes, and none does here, so a plain read would hang
            // the test.
            p.WaitForExit();
        }
        else if (file == "folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, file);

        // Reading Pending loads the file, so the log can only be checked after it.
        Assert.Empty(NotificationService.Pending);
        Assert.Contains(Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains(path));

        if (file == "folder") return; // nothing is renamed over a folder; the schedule stays in memory
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(1), "A", "B", Color.white, NotificationIcon.Bell);
        // Forgets the schedule in memory, so the single entry found below must have come from the
        // file. The manual clock is then set again.
        NotificationService.Reset();
        NotificationService.Clock = _clock;
        Assert.Single(NotificationService.Pending);
    }

    [Fact]
    public void A_reminder_scheduled_without_texts_is_never_handed_to_the_desktop()
    {
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(1), null!, null!, Color.white, NotificationIcon.Bell);
        _clock.Now += TimeSpan.FromSeconds(5);
        // The count includes a reminder that came due but could not be shown: it returns 1 while
        // the desktop list stays empty.
        Assert.Equal(1, NotificationService.DeliverDue());
        Assert.Empty(_desktop);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be shown"));
    }

    [Fact]
    public void The_schedule_file_follows_the_data_folder_and_costs_nothing_to_look_up_again()
    {
        // The first read may build the path, so it stays outside the measurement. The counter
        // covers this thread only, so work on other threads can't disturb the zero.
        var first = NotificationService.FilePath;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = NotificationService.FilePath;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);

        var other = Path.Combine(DataFolder.Path, "other");
        // Moving the folder must discard the remembered path, or the schedule would still go to
        // the old place.
        DataFolder.Override(other);
        Assert.Equal(Path.Combine(DataFolder.Path, NotificationService.FileName), NotificationService.FilePath);
        Assert.StartsWith(DataFolder.Path, NotificationService.FilePath);
    }
}
