namespace Outpost.Engine;

/// <summary>Where a grid lies and how fine it is: its cells, their side, the bottom corner, the top of the baked area and the step agents climb.</summary>
internal readonly record struct NavGridFrame(int width, int depth, float cellSize, Vector3 origin, float maxY, float climb)
{
    /// <summary>The space the bake's collider queries cover: the area's columns, widened by the agent's radius, from below its floor to above its top.</summary>
    public Bounds Reach(float agentRadius)
    {
        var lo = new Vector3(origin.X - agentRadius - 0.1f, origin.Y - 1f, origin.Z - agentRadius - 0.1f);
        var hi = new Vector3(origin.X + width * cellSize + agentRadius + 0.1f, maxY + 0.5f + 1f, origin.Z + depth * cellSize + agentRadius + 0.1f);
        return Bounds.FromMinMax(lo, hi);
    }
}
