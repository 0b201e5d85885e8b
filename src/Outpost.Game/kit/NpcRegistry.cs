namespace Outpost.Game.Kit;

/// <summary>The list of every soldier brain in the scene, kept on "NPC Manager": the closest-target search and the group move order.</summary>
public sealed class NpcRegistry : Component
{
    /// <summary>Name of the scene object that carries the registry.</summary>
    public const string ObjectName = "NPC Manager";

    /// <summary>Every registered brain, in registration order.</summary>
    public List<NpcBrain> Npcs = new();

    /// <summary>The registry of the loaded scene, if any.</summary>
    public static NpcRegistry? Find() => GameObject.Find(ObjectName)?.GetComponent<NpcRegistry>();

    public void Register(NpcBrain brain)
    {
        if (!Npcs.Contains(brain)) Npcs.Add(brain);
    }

    public void Unregister(NpcBrain brain) => Npcs.Remove(brain);

    /// <summary>Whether a soldier of faction <paramref name="own"/> fights soldiers of faction <paramref name="other"/>.</summary>
    public static bool IsEnemyFaction(int own, int other) => own switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other is 1 or 2,
        _ => false,
    };

    /// <summary>Picks the nearest enemy soldier, or the player, within range and writes it into the brain's target fields.</summary>
    /// <remarks>PERF: one pass over the list, no allocation; runs for each soldier every 0.3 s.</remarks>
    public void FindClosestTarget(GameObject npc, NpcBrain brain, Vector3 position, float range, int faction)
    {
        float playerDistance = float.PositiveInfinity, notice = range;
        var player = brain.playerTransform;
        var walker = brain.FPSWalker;
        if (player is not null && player.gameObject.activeInHierarchy)
        {
            playerDistance = Vector3.Distance(player.position, position);
            if (!brain.heardPlayer && walker is not null)
            {
                if (walker.crouched) notice = range * brain.sneakRangeMod;
                else if (walker.prone) notice = range * brain.sneakRangeMod * 0.75f;
            }
        }

        NpcBrain? nearest = null;
        float best = range;
        var list = Npcs;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (other == brain || other is null || !other.isActiveAndEnabled) continue;
            if (!IsEnemyFaction(faction, other.factionNum)) continue;
            float d = Vector3.Distance(other.transform.position, position);
            if (d < best) { best = d; nearest = other; }
        }

        if (faction != 1 && player is not null && playerDistance < notice && playerDistance < best)
        {
            brain.target = player;
            brain.TargetAIComponent = null;
            brain.targetEyeHeight = (walker?.capsuleHeight ?? 2f) * 0.25f;
            return;
        }
        if (!brain.huntPlayer && nearest is not null)
        {
            brain.TargetAIComponent = nearest;
            brain.targetEyeHeight = nearest.eyeHeight;
            brain.target = nearest.transform;
            brain.lastVisibleTargetPosition = nearest.transform.position + nearest.transform.up * nearest.eyeHeight;
        }
    }

    /// <summary>The player's group move order: followers and soldiers on an ordered move run to the point; the first one answers.</summary>
    /// <returns>The number of soldiers sent.</returns>
    public int MoveFollowingNpcs(Vector3 point)
    {
        int sent = 0;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var b = Npcs[i];
            if (b is null || !b.isActiveAndEnabled || b.factionNum != 1 || b.leadPlayer) continue;
            if (!b.followPlayer && !b.orderedMove) continue;
            b.GoToPosition(point, true);
            b.followPlayer = false;
            if (sent == 0) b.PlayVoice(Random.value > 0.5f ? b.moveToFx1 : b.moveToFx2);
            sent++;
        }
        return sent;
    }
}
