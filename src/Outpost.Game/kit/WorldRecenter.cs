namespace Outpost.Game.Kit;

/// <summary>Keeps the player near the origin on very large maps: past a distance every root object of the scene moves back by the player's offset.</summary>
public sealed class WorldRecenter : Component
{
    /// <summary>Horizontal distance from the origin that triggers a re-centring.</summary>
    public float threshold = 2000f;

    /// <summary>Time of the last re-centring (the rig snaps its follow point for a moment after it).</summary>
    public float lastRecenterTime = -10f;

    /// <summary>The total shift applied so far.</summary>
    public Vector3 totalShift;

    public override void LateUpdate()
    {
        var p = transform.position;
        if (p.X * p.X + p.Z * p.Z < threshold * threshold) return;
        var shift = new Vector3(-p.X, 0f, -p.Z);
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects()) root.transform.position += shift;
        totalShift += shift;
        lastRecenterTime = Time.time;
    }
}
