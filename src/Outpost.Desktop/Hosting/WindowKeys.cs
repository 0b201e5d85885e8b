using System.Globalization;

namespace Outpost.Desktop.Hosting;

/// <summary>The keys every desktop window answers, whatever the game does with the rest: Alt+Enter and F11 for full screen, F12 for a screenshot.</summary>
/// <remarks>Read from the engine's input after the frame's update, so a script's key presses count like a player's.</remarks>
internal static class WindowKeys
{
    /// <summary>The screenshots' folder in the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";

    public static bool FullscreenToggled =>
        Input.GetKeyDown(KeyCode.F11) || (Input.GetKeyDown(KeyCode.Return) && (Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt)));

    public static bool ScreenshotPressed => Input.GetKeyDown(KeyCode.F12);

    /// <summary>A new file in the data folder's screenshots/, named after the time.</summary>
    public static string NextScreenshotPath()
    {
        var folder = DataFolder.Folder(ScreenshotFolder);
        var stamp = DateTime.Now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"outpost-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"outpost-{stamp}-{n}.png");
        return path;
    }
}
