namespace Outpost.Engine;

/// <summary>Platforms the program may run on.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Headless,
}

/// <summary>Application services: platform, quit, opening addresses, frame-rate target, version.</summary>
public static class Application
{
    /// <summary>True once something asked the program to end.</summary>
    public static bool quitRequested { get; private set; }

    public static int exitCode { get; private set; }

    public static RuntimePlatform platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isHeadless;
    public static int targetFrameRate = -1;
    public static string version = "1.0.0";
    public static string productName = "Outpost Commander";

    /// <summary>Set by the host: opens an address in the system browser.</summary>
    public static Action<string>? UrlOpener;

    public static string persistentDataPath => DataFolder.Path;

    public static void Quit(int code = 0)
    {
        quitRequested = true;
        exitCode = code;
    }

    /// <summary>Opens an http or https address in the system browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        Log.Info($"Opening {uri.AbsoluteUri}");
        UrlOpener?.Invoke(uri.AbsoluteUri);
        return true;
    }

    internal static void Reset()
    {
        quitRequested = false;
        exitCode = 0;
        targetFrameRate = -1;
    }
}
