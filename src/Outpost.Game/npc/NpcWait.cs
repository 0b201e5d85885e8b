namespace Outpost.Game.Npc;

/// <summary>A reusable wait of game time whose length is set each time it is yielded.</summary>
/// <remarks>PERF: the brain's variable pauses (footsteps, shots) reuse one of these instead of a new wait each time.</remarks>
public sealed class NpcWait : CustomYieldInstruction
{
    private float _until;

    /// <summary>Starts the wait: it ends <paramref name="seconds"/> from now (0 or less: next frame).</summary>
    public NpcWait For(float seconds)
    {
        _until = Time.time + seconds;
        return this;
    }

    public override bool keepWaiting => Time.time < _until;
}
