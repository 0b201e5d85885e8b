using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests;

/// <summary>Runs the program in this process, as the command line would, and keeps what it printed.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public static ProgramRun Start(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code;
        try { code = GameProgram.Run(args, output, error); }
        finally { EngineLoop.Reset(); }
        return new ProgramRun(code, output.ToString(), error.ToString());
    }
}

/// <summary>A temporary folder that goes away with the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "outpost-desktop-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file in the folder and returns its path.</summary>
    public string Write(string name, string text)
    {
        var p = File(name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Runs a test's code at program start, before the game's own start hook, and puts the game's hook back afterwards.</summary>
internal sealed class StartHook : IDisposable
{
    private readonly Action? _previous = Outpost.Game.LaunchOptions.Started;

    public StartHook(Action first)
    {
        var previous = _previous;
        Outpost.Game.LaunchOptions.Started = () =>
        {
            first();
            previous?.Invoke();
        };
    }

    public void Dispose() => Outpost.Game.LaunchOptions.Started = _previous;
}

/// <summary>Tests that run the program in this process take turns: the game's start hook, which <see cref="StartHook"/> wraps, is one per process.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessProgram
{
    public const string Name = "program in this process";
}
