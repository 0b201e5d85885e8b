namespace Outpost.Game.Kit;

/// <summary>An ordered list of waypoints a soldier patrols.</summary>
public sealed class WaypointGroup : Component
{
    /// <summary>The waypoints, in patrol order.</summary>
    public List<Transform> wayPoints = new();
}
