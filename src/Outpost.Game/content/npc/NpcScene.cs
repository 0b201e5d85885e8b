using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>What a scene with soldiers needs besides the soldiers: the "NPC Manager" registry, the navigation bake and the debug-drawing toggle.</summary>
public static class NpcScene
{
    /// <summary>Adds the registry, a baker for <paramref name="area"/> (or the whole world when omitted) and the F9 toggle; returns the registry.</summary>
    public static NpcRegistry Prepare(Bounds? area = null)
    {
        var registry = new GameObject(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        var baker = new GameObject("Navigation").AddComponent<NpcNavBaker>();
        if (area is { } a) baker.area = a;
        new GameObject(NpcDebugDraw.ObjectName).AddComponent<NpcDebugDraw>();
        return registry;
    }
}
