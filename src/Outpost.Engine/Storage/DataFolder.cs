namespace Outpost.Engine;

/// <summary>The per-user folder where the game keeps its files.</summary>
public static class DataFolder
{
    private static string? _override;

    /// <summary>The folder: an override (<c>--data-dir</c>), else OUTPOST_DATA_DIR, else the user's application data folder + "OutpostCommander".</summary>
    public static string Path
    {
        get
        {
            if (_override is not null) return _override;
            var env = Environment.GetEnvironmentVariable("OUTPOST_DATA_DIR");
            if (!string.IsNullOrEmpty(env)) return env;
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(appData)) appData = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return System.IO.Path.Combine(appData, "OutpostCommander");
        }
    }

    /// <summary>Uses another folder; null goes back to the default.</summary>
    public static void Override(string? folder) => _override = folder is null ? null : System.IO.Path.GetFullPath(folder);

    /// <summary>A file's full path in the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
