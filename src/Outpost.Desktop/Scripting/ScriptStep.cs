namespace Outpost.Desktop.Scripting;

/// <summary>What a step reports after a tick.</summary>
public enum StepStatus
{
    /// <summary>The step needs more frames.</summary>
    Running,
    /// <summary>The step is complete; the next one may start in the same tick.</summary>
    Done,
    /// <summary>The step failed; the context holds what was found.</summary>
    Failed,
}

/// <summary>One line of a script: parsed before the game starts, then ticked once before each frame until done.</summary>
public abstract class ScriptStep
{
    /// <summary>Line number in the script file, from 1.</summary>
    public int Line { get; internal set; }

    /// <summary>The line as written, without its comment.</summary>
    public string Source { get; internal set; } = "";

    /// <summary>Called before the first tick.</summary>
    public virtual void Begin(ScriptContext context) { }

    /// <summary>Called once before each frame while the step runs.</summary>
    public abstract StepStatus Tick(ScriptContext context);
}
