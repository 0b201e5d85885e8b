using Outpost.Desktop.Hosting;

namespace Outpost.Desktop;

/// <summary>Entry point of the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // before anything touches the console, so --help and --version reach a console the program was started from
        Platform.WindowsConsole.AttachToParent();
        return GameProgram.Run(args);
    }
}
