using Outpost.Game.Settings;

namespace Outpost.Game.Tests.Settings;

/// <summary>The Video section offers only window sizes that fit the monitor and always shows the window's real size.</summary>
public class VideoSettingsTests : GameTest
{
    public static TheoryData<int, int, int, int, string> Choices => new()
    {
        // monitor, window: what the list offers (* the window's own size, shown but not one of the sizes)
        { 1280, 720, 1280, 720, "1280x720" },
        { 1920, 1080, 1280, 720, "1024x768 1280x720 1600x900 1920x1080" },
        { 1920, 1080, 1111, 650, "1024x768 1111x650* 1280x720 1600x900 1920x1080" },
        { 2560, 1440, 2560, 1440, "1024x768 1280x720 1600x900 1920x1080 2560x1440" },
        { 1366, 768, 1366, 768, "1024x768 1280x720 1366x768*" },
        { 800, 600, 800, 600, "800x600*" },
        { 0, 0, 1280, 720, "1024x768 1280x720 1600x900 1920x1080 2560x1440" }, // a monitor of unknown size hides nothing
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Only_sizes_that_fit_the_monitor_are_offered(int mw, int mh, int ww, int wh, string expected)
    {
        var offered = GameSettings.ResolutionChoices(mw, mh, ww, wh).Select(c => $"{c.Width}x{c.Height}{(c.Index < 0 ? "*" : "")}");
        Assert.Equal(expected, string.Join(" ", offered));
    }

    private static void OpenVideo()
    {
        SettingsMenu.Open(first: SettingsSection.Video);
        Frames(2);
    }

    private static void Step(string button)
    {
        var b = GameObject.Find("Resolution")!.transform.Find(button)!.GetComponent<RectTransform>()!;
        Input.SetMousePosition(b.ScreenRect.center);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, true);
        Frames(1);
        Input.SetKey(KeyCode.Mouse0, false);
        Frames(1);
    }

    [Fact]
    public void On_a_small_monitor_stepping_never_offers_a_larger_window()
    {
        Screen.monitorWidth = 1280;
        Screen.monitorHeight = 720;
        OpenVideo();
        Assert.True(UiQuery.IsTextVisible("1280 × 720"));
        Step(">");
        Step(">");
        Step("<");
        Assert.Equal((1280, 720), GameSettings.Resolutions[GameSettings.ResolutionIndex]);
        Assert.Equal((1280, 720), (HostSwitches.Video.Width, HostSwitches.Video.Height));
    }

    [Fact]
    public void After_a_resize_by_hand_the_section_shows_the_windows_real_size()
    {
        Screen.monitorWidth = 1920;
        Screen.monitorHeight = 1080;
        OpenVideo();
        Step(">");
        Assert.Equal((1600, 900), GameSettings.Resolutions[GameSettings.ResolutionIndex]);
        Screen.SetSize(1600, 900); // the host puts it into effect
        Frames(1);
        Assert.True(UiQuery.IsTextVisible("1600 × 900"));

        Screen.SetSize(1111, 650); // the player drags the window's corner
        Frames(2);
        Assert.True(UiQuery.IsTextVisible("1111 × 650"));
        Assert.False(UiQuery.IsTextVisible("1600 × 900"));
        // the next size up from the real one
        Step(">");
        Assert.Equal((1280, 720), GameSettings.Resolutions[GameSettings.ResolutionIndex]);
        Assert.Equal((1111, 650), (Screen.width, Screen.height)); // no host here puts the setting into effect

        // picking the stored size again still brings the window back to it
        Step(">");
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.True(UiQuery.IsTextVisible("1280 × 720"));
    }

    public static TheoryData<int, int> WindowSizes => new() { { 1024, 768 }, { 1280, 720 }, { 1600, 900 }, { 1920, 1080 }, { 2560, 1440 }, { 1111, 650 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_settings_own_buttons_stay_on_screen_at_every_size(int w, int h)
    {
        Screen.monitorWidth = 2560;
        Screen.monitorHeight = 1440;
        OpenVideo();
        Screen.SetSize(w, h);
        Frames(2);
        foreach (var label in new[] { "Back", "Reset section", "Controls", "Game" })
        {
            Assert.True(UiQuery.TryFindClickable(label, out var at), label);
            Assert.InRange(at.X, 0f, w);
            Assert.InRange(at.Y, 0f, h);
        }
    }
}
