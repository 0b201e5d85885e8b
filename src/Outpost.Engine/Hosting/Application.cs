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
    public static bool quitRequested => Engine.Current.application.quitRequested;

    public static int exitCode => Engine.Current.application.exitCode;

    public static RuntimePlatform platform { get => Engine.Current.application.platform; set => Engine.Current.application.platform = value; }

    public static bool isHeadless { get => Engine.Current.application.isHeadless; set => Engine.Current.application.isHeadless = value; }
    public static int targetFrameRate { get => Engine.Current.application.targetFrameRate; set => Engine.Current.application.targetFrameRate = value; }
    public static string version { get => Engine.Current.application.version; set => Engine.Current.application.version = value; }
    public static string productName { get => Engine.Current.application.productName; set => Engine.Current.application.productName = value; }

    /// <summary>Set by the host: opens an address in the system browser.</summary>
    public static Action<string>? UrlOpener { get => Engine.Current.application.urlOpener; set => Engine.Current.application.urlOpener = value; }

    /// <summary>False while the program's window does not have the keyboard focus; set by the host, true where there is no window.</summary>
    public static bool isFocused { get => Engine.Current.application.isFocused; set => Engine.Current.application.isFocused = value; }

    public static string persistentDataPath => DataFolder.Path;

    public static void Quit(int code = 0)
    {
        var a = Engine.Current.application;
        a.quitRequested = true;
        a.exitCode = code;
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

    /// <summary>One engine's run: whether it was asked to end, how it runs, and the host's services.</summary>
    internal sealed class State
    {
        internal bool quitRequested;
        internal int exitCode;
        internal RuntimePlatform platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        internal bool isHeadless;
        internal bool isFocused = true;
        internal int targetFrameRate = -1;
        internal string version = BuildVersion.Text;
        internal string productName = "Outpost Commander";
        internal Action<string>? urlOpener;
        internal string graphicsDeviceName = "None";
        internal int graphicsMemorySize;
    }
}
