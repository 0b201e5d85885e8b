namespace Outpost.Desktop.Scripting;

/// <summary>What steps see of the host: time since the last tick, scripted input, screenshots, failure reports.</summary>
public sealed class ScriptContext
{
    /// <summary>Unscaled seconds the frame about to run will last.</summary>
    public float DeltaSeconds { get; internal set; }

    /// <summary>Unscaled seconds since the current step began (before this tick's delta).</summary>
    public float StepSeconds { get; internal set; }

    /// <summary>Number of ticks the current step has had, 0 on its first.</summary>
    public int StepTicks { get; internal set; }

    /// <summary>Input the script holds down or moves; the host merges it with any real device.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>True when frames are drawn to a window (screenshots possible).</summary>
    public bool HasWindow { get; internal set; }

    /// <summary>Asks the host to write the frame about to be drawn to a PNG; false headless.</summary>
    public Func<string, bool>? RequestScreenshot { get; internal set; }

    /// <summary>Why the last step failed: what was found instead.</summary>
    public string? Failure { get; private set; }

    /// <summary>Records what was found and returns <see cref="StepStatus.Failed"/>.</summary>
    public StepStatus Fail(string found)
    {
        Failure = found;
        return StepStatus.Failed;
    }
}
