namespace Outpost.Engine;

/// <summary>The per-user folder where the game keeps its files.</summary>
public static class DataFolder
{
    /// <summary>Name of the game's folder inside the platform's data folder.</summary>
    public const string Name = "OutpostCommander";

    /// <summary>The folder: an override (<c>--data-dir</c>), else OUTPOST_DATA_DIR, else the platform's per-user data folder + "OutpostCommander".</summary>
    public static string Path => PathOf(Engine.Current);

    internal static string PathOf(Engine engine) => engine.dataFolderOverride ?? Choose(ProcessSystem).Folder;

    /// <summary>The folder this process would use without <c>--data-dir</c>, and where earlier versions kept it.</summary>
    public static DataFolderChoice ProcessChoice => Choose(ProcessSystem);

    private static HostSystem ProcessSystem => new(
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>
    /// The data folder by the platform's convention: <c>$XDG_DATA_HOME</c> (default <c>~/.local/share</c>) on Linux,
    /// <c>%APPDATA%</c> on Windows, <c>~/Library/Application Support</c> on macOS; OUTPOST_DATA_DIR wins over all of them.
    /// </summary>
    /// <remarks>Reads the environment only through <paramref name="system"/>, so tests can fake any platform.</remarks>
    public static DataFolderChoice Choose(HostSystem system)
    {
        var env = system.Environment("OUTPOST_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return new DataFolderChoice(env, null, FromEnvironment: true);
        var home = system.Home;
        string Under(string baseFolder) => System.IO.Path.Combine(baseFolder, Name);
        switch (system.Os)
        {
            case HostOs.Windows:
                {
                    var appData = system.Environment("APPDATA");
                    if (string.IsNullOrEmpty(appData)) appData = System.IO.Path.Combine(home, "AppData", "Roaming");
                    return new DataFolderChoice(Under(appData), null, FromEnvironment: false);
                }
            case HostOs.MacOS:
                // earlier versions used .NET's idea of the application data folder, ~/.config
                return new DataFolderChoice(Under(System.IO.Path.Combine(home, "Library", "Application Support")), Under(ConfigHome(system, home)), FromEnvironment: false);
            default:
                {
                    // XDG: a relative value is invalid and ignored
                    var data = system.Environment("XDG_DATA_HOME");
                    if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathRooted(data)) data = System.IO.Path.Combine(home, ".local", "share");
                    return new DataFolderChoice(Under(data), Under(ConfigHome(system, home)), FromEnvironment: false);
                }
        }
    }

    private static string ConfigHome(HostSystem system, string home)
    {
        var config = system.Environment("XDG_CONFIG_HOME");
        return string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config) ? System.IO.Path.Combine(home, ".config") : config;
    }

    /// <summary>Uses another folder; null goes back to the default.</summary>
    public static void Override(string? folder) => Engine.Current.dataFolderOverride = folder is null ? null : System.IO.Path.GetFullPath(folder);

    /// <summary>True while the current engine uses the platform's folder rather than <c>--data-dir</c>.</summary>
    public static bool IsDefault => Engine.Current.dataFolderOverride is null;

    /// <summary>A file's full path in the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A sub-folder's full path in the folder (not created).</summary>
    public static string Folder(string name) => System.IO.Path.Combine(Path, name);
}
