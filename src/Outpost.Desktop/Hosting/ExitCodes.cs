namespace Outpost.Desktop.Hosting;

/// <summary>How the program ends.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unhandled error in the game or the host.</summary>
    public const int Crash = 1;

    /// <summary>The command line, the script or the scene name was refused before the game started, or another copy of the game uses the data folder.</summary>
    public const int Usage = 2;

    /// <summary>A script step failed or the script did not finish.</summary>
    public const int ScriptFailed = 3;

    /// <summary>A replayed demo's world differed from its recording.</summary>
    public const int DemoMismatch = Demos.DemoPlayer.MismatchExitCode;
}
