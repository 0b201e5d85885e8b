namespace Outpost.Game.Content.Npc;

/// <summary>Bakes the navigation mesh of a showcase compound once its colliders are awake.</summary>
public sealed class ShowcaseNavBake : Component
{
    /// <summary>Half the side of the square area to bake.</summary>
    public float halfSize = 30f;

    public override void Start() =>
        NavMesh.Bake(new Bounds(Vector3.Zero, new Vector3(halfSize * 2f, 10f, halfSize * 2f)), 0.4f, 0.5f);
}
