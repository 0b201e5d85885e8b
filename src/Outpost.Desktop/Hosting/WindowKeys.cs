using System.Globalization;

namespace Outpost.Desktop.Hosting;

/// <summary>The keys every desktop window answers, whatever the game does with the rest: Alt+Enter and F11 for full screen, F12 for a screenshot.</summary>
/// <remarks>Read from the engine's input once it is fed and before the frame's update, so a script's key presses count like a player's,
/// and the Enter of Alt+Enter never reaches the game (it would confirm a menu button).</remarks>
internal sealed class WindowKeys
{
    /// <summary>The screenshots' folder in the data folder.</summary>
    public const string ScreenshotFolder = "screenshots";

    // the Enter of an Alt+Enter stays the window's until it is let go
    private bool _enterTaken;

    /// <summary>Call after the input is fed, before the update: what the player asked of the window this frame.</summary>
    public (bool Fullscreen, bool Screenshot) Take()
    {
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool altEnter = alt && Input.GetKeyDown(KeyCode.Return);
        if (altEnter) _enterTaken = true;
        if (_enterTaken)
        {
            if (Input.GetKey(KeyCode.Return)) Input.Swallow(KeyCode.Return);
            else _enterTaken = false;
        }
        return (altEnter || Input.GetKeyDown(KeyCode.F11), Input.GetKeyDown(KeyCode.F12));
    }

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
