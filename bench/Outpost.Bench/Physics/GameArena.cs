using Outpost.Game.Content;
using Outpost.Game.Content.Npc;
using Outpost.Game.Npc;

namespace Outpost.Bench.Physics;

/// <summary>Places one of the game's arena templates in a fresh engine and bakes it as the soldiers' scene does.</summary>
internal static class GameArena
{
    /// <summary>Loads and bakes <paramref name="arena"/>; returns the area baked.</summary>
    public static Bounds Load(string arena)
    {
        EngineLoop.Reset();
        GameContent.RegisterAll();
        var template = Resources.Load(arena) ?? throw new InvalidOperationException("no arena " + arena);
        EngineObject.Instantiate(template).SetActive(true);
        for (int i = 0; i < 40; i++) EngineLoop.RunFrame(1f / 60f);
        var b = new Bounds();
        bool any = false;
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (c.isTrigger || (NpcNavBaker.WorldMask & (1 << c.gameObject.layer)) == 0) continue;
            if (!any) { b = c.bounds; any = true; }
            else b.Encapsulate(c.bounds);
        }
        b.Expand(2f);
        NavMesh.Bake(b, 0.4f, 0.5f, NpcNavBaker.WorldMask);
        return b;
    }
}
