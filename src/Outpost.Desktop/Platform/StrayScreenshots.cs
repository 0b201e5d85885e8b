using Raylib_cs;

namespace Outpost.Desktop.Platform;

/// <summary>
/// raylib is built to save <c>screenshotNNN.png</c> into the working folder whenever F12 is pressed; the game saves its own
/// screenshot in the data folder, so raylib's copy, which would litter wherever the program was started from, is removed.
/// </summary>
internal sealed class StrayScreenshots
{
    private readonly string _folder = Directory.GetCurrentDirectory();
    private int _taken;

    /// <summary>Call right after <c>EndDrawing</c>: raylib reads the keys for the next frame there, then saves its copy.</summary>
    public void AfterEndDrawing()
    {
        if (!Rl.IsKeyPressed(KeyboardKey.F12)) return;
        var path = Path.Combine(_folder, $"screenshot{_taken:000}.png");
        _taken++;
        try
        {
            // only the file raylib has just written, never an older one of the same name
            if (File.Exists(path) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < TimeSpan.FromSeconds(5)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
