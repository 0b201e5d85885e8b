using Outpost.Game.Kit;
namespace Outpost.Game.Npc;

/// <summary>Bakes the soldiers' navigation mesh once the scene's static geometry is in place (arenas are placed at start, so it bakes in its first update).</summary>
public sealed class NpcNavBaker : Component
{
    /// <summary>Area to bake; an empty size takes the bounds of every solid collider on the world's layers.</summary>
    public Bounds area;

    /// <summary>Margin added around the measured bounds.</summary>
    public float margin = 1f;

    /// <summary>Grid cell side; 0.5 keeps doorways of a metre open.</summary>
    public float cellSize = 0.5f;

    /// <summary>How far walkable ground stays from walls.</summary>
    public float agentRadius = 0.4f;

    /// <summary>Set once the mesh is baked.</summary>
    public bool baked;

    public override void Update()
    {
        if (baked) return;
        baked = true;
        var bounds = area.size == Vector3.Zero ? WorldBounds() : area;
        if (bounds.size != Vector3.Zero) NavMesh.Bake(bounds, agentRadius, cellSize, WorldMask);
        enabled = false;
    }

    /// <summary>The layers whose solids shape the walkable ground.</summary>
    public const int WorldMask = (1 << Layers.Default) | (1 << Layers.World) | (1 << Layers.Props) | (1 << Layers.Terrain);

    private Bounds WorldBounds()
    {
        bool any = false;
        var b = new Bounds();
        foreach (var c in FindObjectsOfType<Collider>())
        {
            if (c.isTrigger || (WorldMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!any) { b = c.bounds; any = true; }
            else b.Encapsulate(c.bounds);
        }
        if (!any) return default;
        b.Expand(margin * 2f);
        b.Expand(new Vector3(0f, 4f, 0f));
        return b;
    }
}
