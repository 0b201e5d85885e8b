namespace Outpost.Engine;

/// <summary>The per-user folder where the game keeps its files.</summary>
public static class DataFolder
{
    /// <summary>The folder: an override (<c>--data-dir</c>), else OUTPOST_DATA_DIR, else the user's application data folder + "OutpostCommander".</summary>
    public static string Path => PathOf(Engine.Current);

    internal static string PathOf(Engine engine)
    {
        if (engine.dataFolderOverride is { } chosen) return chosen;
        var env = Environment.GetEnvironmentVariable("OUTPOST_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData)) appData = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(appData, "OutpostCommander");
    }

    /// <summary>Uses another folder; null goes back to the default.</summary>
    public static void Override(string? folder) => Engine.Current.dataFolderOverride = folder is null ? null : System.IO.Path.GetFullPath(folder);

    /// <summary>A file's full path in the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
