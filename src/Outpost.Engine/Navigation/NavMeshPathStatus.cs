namespace Outpost.Engine;

/// <summary>Whether a path reaches its goal, stops at the reachable point nearest to it, or does not exist.</summary>
public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}
