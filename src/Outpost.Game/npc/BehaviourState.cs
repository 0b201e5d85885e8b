namespace Outpost.Game.Npc;

/// <summary>What a soldier's brain is doing, named; the routines set it with a reason each time they change course.</summary>
public enum BehaviourState
{
    /// <summary>Made or enabled; the spawn routine has not yet picked a behaviour.</summary>
    Spawn,

    /// <summary>Nothing runs: no navigation mesh under the soldier, or a hunter whose player is gone.</summary>
    Idle,

    /// <summary>Guards its start position, walking back to it when displaced.</summary>
    Guard,

    /// <summary>Walks its waypoint group.</summary>
    Patrol,

    /// <summary>Follows the player (an ally on a follow order).</summary>
    Follow,

    /// <summary>Runs to an ordered point.</summary>
    MoveTo,

    /// <summary>Engages a target it can see: closes in, turns and fires.</summary>
    Attack,

    /// <summary>Engages a target it cannot see: runs to where it heard or last saw it until the alarm times out.</summary>
    Search,

    /// <summary>A hunter: chases and attacks the player wherever it is.</summary>
    Hunt,

    /// <summary>Killed; every routine has ended.</summary>
    Dead,
}
