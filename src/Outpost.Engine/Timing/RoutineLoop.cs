using System.Collections;

namespace Outpost.Engine;

/// <summary>A compiler-made routine run again and again on one iterator: its body loops for ever and yields <see cref="RunEnd"/> where one run ends.</summary>
/// <remarks>PERF: a routine started with every attack would make a new iterator each time. A run stopped part-way leaves its iterator
/// in the middle of the body, so the next run starts on a fresh one.</remarks>
public sealed class RoutineLoop(Func<IEnumerator> body) : Routine
{
    /// <summary>Yielded by the body where a run ends (in place of <c>yield break</c>); the next run goes on from there.</summary>
    public static readonly object RunEnd = new();

    private IEnumerator? _body;
    private bool _atRunEnd;

    /// <summary>Claims the loop for a run and returns it to be started or yielded.</summary>
    public RoutineLoop Begin()
    {
        Claim();
        if (!_atRunEnd) _body = null;
        _atRunEnd = false;
        return this;
    }

    protected override bool Step()
    {
        _body ??= body();
        if (!_body.MoveNext())
        {
            _body = null;
            return false;
        }
        if (ReferenceEquals(_body.Current, RunEnd))
        {
            _atRunEnd = true;
            return false;
        }
        Current = _body.Current;
        return true;
    }
}
