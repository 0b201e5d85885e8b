namespace Outpost.Desktop.Scripting;

/// <summary>Plays a script against the running game: ticks the current step before each frame and reports a failure once.</summary>
public sealed class ScriptRunner
{
    private readonly Script _script;
    private int _index;
    private bool _begun;

    public ScriptContext Context { get; } = new();

    /// <summary>All steps are done.</summary>
    public bool Finished => _index >= _script.Steps.Count;

    /// <summary>The step that failed, if one did; the runner stops there.</summary>
    public ScriptStep? FailedStep { get; private set; }

    public ScriptStep? Current => Finished ? null : _script.Steps[_index];

    public ScriptRunner(Script script) => _script = script;

    /// <summary>Runs steps before a frame of <paramref name="frameSeconds"/> unscaled seconds; false once a step failed.</summary>
    public bool Tick(float frameSeconds)
    {
        if (FailedStep is not null) return false;
        Context.DeltaSeconds = frameSeconds;
        // instant steps run back to back; one that needs frames holds the rest until a later tick
        while (!Finished)
        {
            var step = _script.Steps[_index];
            if (!_begun)
            {
                _begun = true;
                Context.StepSeconds = 0f;
                Context.StepTicks = 0;
                step.Begin(Context);
            }
            var status = step.Tick(Context);
            Context.StepTicks++;
            Context.StepSeconds += frameSeconds;
            if (status == StepStatus.Running) return true;
            if (status == StepStatus.Failed)
            {
                FailedStep = step;
                return false;
            }
            _index++;
            _begun = false;
        }
        return true;
    }

    /// <summary>The failure as the program prints it: line, step and what was found.</summary>
    public string FailureMessage => FailedStep is null ? "" :
        $"Script {_script.Name} failed at line {FailedStep.Line}: {FailedStep.Source} -- found: {Context.Failure}";

    /// <summary>The message when frames ran out before the script ended.</summary>
    public string UnfinishedMessage => Current is { } s
        ? $"Script {_script.Name} did not finish: frames ran out at line {s.Line}: {s.Source}"
        : "";
}
