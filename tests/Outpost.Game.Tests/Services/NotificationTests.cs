/*
 * Follows the game's reminders from the first start to delivery. The constructor gives
 * NotificationService a clock that the tests move by hand and a notifier that only records, so due
 * times are exact and nothing reaches the real desktop. StartReminderScreen plays the part of the
 * game start that schedules the reminders; the tests then read Pending, SaveData or the files in
 * the data folder. Restart and Reset drop what the service holds in memory, so what is found
 * afterwards has come from disk.
 */
using System.Text.Json.Nodes;
using Outpost.Game.Core;
using Outpost.Game.Platform;
using Outpost.Game.Services;

namespace Outpost.Game.Tests.Services;

public class NotificationTests : GameTest
{
    /// <summary>
    /// Due times are measured against this clock. Tests that restart the service and go on to use
    /// time hand it the same instance again, so saved due times keep their distance from Now.
    /// </summary>
    private readonly ManualClock _clock = new();
    private readonly List<(string Title, string Message)> _desktop = new();

    public NotificationTests()
    {
        NotificationService.Clock = _clock;
        // Each desktop notice ends up in the list in the order it was sent, so a test can compare
        // both the texts and the number of notices.
        NotificationService.DesktopNotifier = (t, m) => _desktop.Add((t, m));
    }

    private static void StartReminderScreen()
    {
        // One frame is run after adding the component, so its start-up work is done before the
        // caller looks at the schedule.
        new GameObject("Reminders").AddComponent<MyNotification>();
        Frames(1);
    }

    /// <summary>
    /// Reads the save file itself and not SaveData.Instance, so a true here means the flag was
    /// written to disk. A missing file or key throws and fails the test.
    /// </summary>
    private static bool FileNotified => JsonNode.Parse(File.ReadAllText(SaveLoad.GetSavePath()))!["Notified"]!.GetValue<bool>();

    [Fact]
    public void First_start_schedules_six_reminders_and_remembers_it()
    {
        StartReminderScreen();

        var pending = NotificationService.Pending;
        // The delays are 6 hours and then 1, 3, 5, 7 and 9 days: 6 x 3600 = 21600 and 9 x 86400 =
        // 777600. The clock has not moved since scheduling, so the differences are exact.
        Assert.Equal([21600, 86400, 259200, 432000, 604800, 777600], pending.Select(r => (int)(r.due - _clock.Now).TotalSeconds));
        Assert.Equal(["Thanks for Downloading", .. Enumerable.Repeat("Call to Commander", 5)], pending.Select(r => r.title));
        Assert.Equal(["Keep supporting us. Click Here to Play", .. Enumerable.Repeat("Click Here to defeat enemies", 5)], pending.Select(r => r.message));
        Assert.All(pending, r =>
        {
            Assert.Equal(r.message, r.ticker);
            Assert.Equal(new Color(0f, 0.6f, 1f, 1f), r.Tint);
            Assert.Equal(NotificationIcon.Bell, r.smallIcon);
            Assert.True(r.sound && r.vibrate && r.lights && !r.repeat);
        });
        Assert.Equal(6, pending.Select(r => r.id).Distinct().Count());
        Assert.True(SaveData.Instance!.Notified);
        Assert.True(FileNotified);
        Assert.Equal(7, NotificationService.Requests); // cancel all, then six schedules
    }

    [Fact]
    public void Later_starts_call_nothing_but_still_reload_the_record()
    {
        StartReminderScreen();
        var ids = NotificationService.Pending.Select(r => r.id).ToList();
        Restart(); // a new run of the program
        NotificationService.Clock = _clock;
        // A marker object takes the place of the loaded record. If another object stands there
        // afterwards with Notified set, the start has read the record from the save file again.
        var before = new SaveData();
        SaveData.Instance = before;

        StartReminderScreen();

        // The seven calls of the first run are no longer counted after Restart, so zero means that
        // this start neither cancelled nor scheduled anything.
        Assert.Equal(0, NotificationService.Requests);
        Assert.Equal(ids, NotificationService.Pending.Select(r => r.id));
        Assert.NotSame(before, SaveData.Instance);
        Assert.True(SaveData.Instance!.Notified);
    }

    [Fact]
    public void After_a_progress_reset_the_old_reminders_are_replaced_by_a_new_set()
    {
        StartReminderScreen();
        var oldIds = NotificationService.Pending.Select(r => r.id).ToHashSet();
        // The Notified flag goes with the progress, so the next start schedules again. Moving the
        // clock two days tells the sets apart: an old six-hour reminder would now be 42 hours
        // overdue, while the new one is due 6 hours from Now.
        SaveLoad.DeleteProgress();
        _clock.Now += TimeSpan.FromDays(2);

        StartReminderScreen();

        var pending = NotificationService.Pending;
        Assert.Equal(6, pending.Count);
        Assert.DoesNotContain(pending, r => oldIds.Contains(r.id));
        Assert.Equal(TimeSpan.FromHours(6), pending[0].due - _clock.Now);
    }

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_across_runs()
    {
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromMinutes(5), "T", "M", Color.red, NotificationIcon.Bell);
        Assert.True(File.Exists(Path.Combine(DataDir, "notifications.json")));
        // Forgets the list in memory, so the next read of Pending has to come from the file.
        NotificationService.Reset();
        NotificationService.Clock = _clock;

        var r = Assert.Single(NotificationService.Pending);
        Assert.Equal(("T", "M", Color.red), (r.title, r.message, r.Tint));

        // Cancelling must reach the file too. If it emptied only the list in memory, the reminder
        // would be back after the Reset that follows.
        NotificationService.CancelAll();
        NotificationService.Reset();
        Assert.Empty(NotificationService.Pending);
    }

    [Fact]
    public void A_damaged_schedule_file_is_read_as_empty_with_a_warning()
    {
        // The damaged text is written before this test first reads Pending, so that read is the
        // one that meets it.
        File.WriteAllText(Path.Combine(DataDir, "notifications.json"), "{ not json");
        Assert.Empty(NotificationService.Pending);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("notifications.json"));
        // A damaged file must not block later use: the new reminder replaces the bad text and is
        // still found after a Reset.
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(1), "A", "B", Color.white, NotificationIcon.Bell);
        NotificationService.Reset();
        Assert.Single(NotificationService.Pending);
    }

    [Fact]
    public void A_reminder_falling_due_while_the_game_runs_is_shown_in_the_window_and_on_the_desktop()
    {
        var delivery = NotificationDelivery.Install();
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromSeconds(30), "Call to Commander", "Click Here to defeat enemies", MyNotification.IconColor, NotificationIcon.Bell);
        // These 90 frames are 1.5 seconds at 60 frames a second, but the manual clock stands
        // still, so the reminder is not due yet.
        Frames(90);
        Assert.False(delivery.Showing);

        _clock.Now += TimeSpan.FromSeconds(31);
        Time.timeScale = 0f; // also while the game is frozen
        Frames(70);

        Assert.True(delivery.Showing);
        Assert.True(UiQuery.IsTextVisible("Call to Commander"));
        Assert.True(UiQuery.IsTextVisible("Click Here to defeat enemies"));
        Assert.Equal([("Call to Commander", "Click Here to defeat enemies")], _desktop);
        Assert.Empty(NotificationService.Pending);

        // Waits out the toast with five frames to spare. The time scale is still zero, so the
        // toast has to count real time to disappear.
        Frames((int)(delivery.ToastSeconds * 60) + 5);
        Assert.False(delivery.Showing);
        Assert.False(UiQuery.IsTextVisible("Call to Commander"));
    }

    [Fact]
    public void Reminders_that_fell_due_while_the_game_was_closed_give_one_notice()
    {
        for (int i = 1; i <= 3; i++)
            NotificationService.ScheduleWithAppIcon(TimeSpan.FromHours(i), "R" + i, "m", Color.white, NotificationIcon.Bell);
        NotificationService.ScheduleWithAppIcon(TimeSpan.FromDays(9), "Later", "m", Color.white, NotificationIcon.Bell);
        _clock.Now += TimeSpan.FromDays(1);

        // R1 to R3 are due after 1, 2 and 3 hours and the clock is 24 hours on, so three are taken
        // off the list, but only the latest, R3, is shown. The second call returns 0 because they
        // are gone.
        Assert.Equal(3, NotificationService.DeliverDue());

        Assert.Equal([("R3", "m")], _desktop);
        Assert.Equal("Later", Assert.Single(NotificationService.Pending).title);
        Assert.Equal(0, NotificationService.DeliverDue());
    }

    [Fact]
    public void The_schedule_text_lists_each_pending_reminder()
    {
        Assert.Equal("No reminders pending.", NotificationService.DescribeSchedule());
        StartReminderScreen();
        var lines = NotificationService.DescribeSchedule().Split('\n');
        Assert.Equal("6 reminders pending:", lines[0]);
        Assert.Equal("2026-03-01 18:00:00 UTC  (in 0d 6h 0m)  Thanks for Downloading - Keep supporting us. Click Here to Play", lines[1]);
        Assert.EndsWith("(in 9d 0h 0m)  Call to Commander - Click Here to defeat enemies", lines[6]);
    }

    [Fact]
    public void The_main_menu_schedules_the_reminders()
    {
        SceneManager.LoadSceneNow("MainMenu");
        Frames(2);
        Assert.Equal(6, NotificationService.Pending.Count);
        Assert.True(SaveData.Instance!.Notified);
    }

    [Fact]
    public void The_command_line_prints_the_schedule_of_the_data_folder()
    {
        StartReminderScreen();
        Restart(); // as a later run started with --notifications would
        NotificationService.Clock = _clock;
        var output = new StringWriter();

        // The return value is the exit code, 0 for success. After the Restart the printer can only
        // know the six reminders from the data folder.
        Assert.Equal(0, LaunchOptions.NotificationsPrinter!(output));

        Assert.StartsWith("6 reminders pending:", output.ToString());
    }

    [Theory]
    [InlineData("Hello", "World")]
    [InlineData("--help", "-u critical")]
    [InlineData("a; rm -rf ~", "$(reboot) `x`")]
    public void Desktop_notification_texts_are_plain_arguments_after_the_end_of_options(string title, string message)
    {
        // Everything before the last three arguments must be an option starting with two dashes.
        // The bare "--" ends the options, so a title such as "--help" is taken as text, and as
        // each text is one list item, its spaces and quotes do not split it.
        var args = NotificationDesktop.Arguments(title, message);
        Assert.Equal(["--", title, message], args.Skip(args.Count - 3));
        Assert.All(args.Take(args.Count - 3), a => Assert.StartsWith("--", a));
    }
}
