namespace Outpost.Engine;

/// <summary>Saves that failed, for the player to see: each failed write of the progress or the preferences is one notice.</summary>
/// <remarks>The error itself is logged where the write failed; this only keeps the text the screen shows and a count, so a drawer shows each failure once.</remarks>
public static class SaveNotice
{
    /// <summary>Start of the notice's text; the reason follows.</summary>
    public const string Prefix = "Progress could not be saved: ";

    private static readonly EngineLocal<State> state = new(static () => new State());

    /// <summary>Failures reported in this engine's run.</summary>
    public static int Failures => state.Value.Failures;

    /// <summary>The text of the latest failure, or empty.</summary>
    public static string Latest => state.Value.Latest;

    /// <summary>Records a failed save with its reason (the system's message).</summary>
    public static void Report(string reason)
    {
        var s = state.Value;
        s.Failures++;
        s.Latest = Prefix + reason;
    }

    private sealed class State
    {
        public int Failures;
        public string Latest = "";
    }
}
