using System.Diagnostics;
using Raylib_cs;

namespace Outpost.Desktop.Hosting;

/// <summary>The last picture after an unhandled error: what happened and which file to send, until the player closes it.</summary>
internal static class CrashScreen
{
    /// <summary>How long the message stays without an answer; a scripted run shows it only briefly.</summary>
    private const double PlayerSeconds = 60, BriefSeconds = 0.5;

    public static void Show(string? report, bool brief)
    {
        try
        {
            if (!Rl.IsWindowReady()) return;
            if (Rl.IsCursorHidden()) Rl.EnableCursor();
            string[] lines = report is null
                ? ["Outpost Commander stopped because of an unexpected error.", "The crash report could not be written; the log says why.", "", "Press any key or close the window."]
                : ["Outpost Commander stopped because of an unexpected error.", "A crash report was written to:", report, "", "Please send it with a description of what you were doing.", "Press any key or close the window."];
            var clock = Stopwatch.StartNew();
            double limit = brief ? BriefSeconds : PlayerSeconds;
            while (clock.Elapsed.TotalSeconds < limit && !Rl.WindowShouldClose())
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(new RlColor(24, 26, 30, 255));
                float scale = Math.Max(1f, Rl.GetWindowScaleDPI().X);
                int size = (int)(20 * scale), line = (int)(30 * scale), x = (int)(40 * scale), y = (int)(40 * scale);
                for (int i = 0; i < lines.Length; i++)
                    Rl.DrawText(lines[i], x, y + i * line, i == 0 ? size + 4 : size, i == 2 && report is not null ? new RlColor(255, 210, 90, 255) : RlColor.RayWhite);
                Rl.EndDrawing();
                // a key or a click ends it; the first half second ignores them, so a held key does not skip the message
                if (clock.Elapsed.TotalSeconds > 0.5 && (Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonPressed(MouseButton.Left))) break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a window broken by the error itself cannot show it; the report and the log still name the file
            Log.Warning($"could not show the crash message: {e.Message}");
        }
    }
}
