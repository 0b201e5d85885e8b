namespace Outpost.Engine;

/// <summary>One engine's navigation: its baked grid with the search buffers over it, the bake settings and the agents that walk it.</summary>
internal sealed class NavState
{
    public NavGrid? grid;
    public GridSearch? search;

    // path building scratch, reused between queries
    public int[] cells = new int[256];
    public Vector3[] points = new Vector3[256];

    public float agentHeight = 1.8f;
    public float agentClimb = 0.45f;
    public float agentSlope = 45f;
    public float snapDistance = 2f;

    /// <summary>The enabled agents, each at its own slot.</summary>
    public readonly List<NavAgent> agents = new();
}
