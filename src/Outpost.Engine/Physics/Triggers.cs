/*
 * Finds the solid colliders inside each trigger, compares the pairs with those of the previous
 * pass and tells both owners what changed. Process gathers the changes first, then Dispatch passes
 * each one to both objects and Send to their components. Only _previous carries meaning between
 * passes; the other collections are scratch kept for reuse.
 */
namespace Outpost.Engine;

/// <summary>Trigger contacts: after late update, enter and exit are reported once each to both objects.</summary>
internal sealed class Triggers(PhysicsWorld world)
{
    private HashSet<ColliderPair> _previous = new();
    private HashSet<ColliderPair> _current = new();
    private readonly List<ColliderPair> Entered = new();
    private readonly List<ColliderPair> Exited = new();
    private readonly List<Collider> Candidates = new();

    internal void Process()
    {
        var index = world.Index;
        index.BeginFrame();
        // The mask keeps the low nine bits, so the purge runs when the frame count is a multiple
        // of 512: 0, 512, 1024.
        if ((Time.frameCount & 511) == 0) world.PurgeIgnoredPairs();
        var list = world.Colliders;
        _current.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var trigger = list[i];
            if (!trigger.isTrigger) continue;
            trigger.Sync();
            Candidates.Clear();
            index.QueryBounds(trigger.wBounds, Candidates);
            for (int j = 0; j < Candidates.Count; j++)
            {
                var other = Candidates[j];
                if (other.isTrigger || !world.MayCollide(trigger, other) || !ShapeMath.Overlaps(trigger, other)) continue;
                var pair = new ColliderPair(trigger, other, ordered: true);
                _current.Add(pair);
                if (!_previous.Contains(pair)) Entered.Add(pair);
            }
        }
        foreach (var pair in _previous)
        {
            // a collider switched off or destroyed leaves quietly
            if (_current.Contains(pair) || !world.IsRegistered(pair.a) || !world.IsRegistered(pair.b)) continue;
            Exited.Add(pair);
        }
        (_previous, _current) = (_current, _previous);
        // The sets are already swapped, so returning here still leaves this pass's pairs as the
        // base for the next.
        if (Entered.Count == 0 && Exited.Count == 0) return;
        // Handlers run after the scan, so one that adds or removes colliders cannot disturb the
        // loops above.
        for (int i = 0; i < Exited.Count; i++) Dispatch(Exited[i], enter: false);
        for (int i = 0; i < Entered.Count; i++) Dispatch(Entered[i], enter: true);
        Entered.Clear();
        Exited.Clear();
    }

    private static void Dispatch(ColliderPair pair, bool enter)
    {
        if (pair.a.owner is { } ga) Send(ga, pair.b, enter);
        if (pair.b.owner is { } gb) Send(gb, pair.a, enter);
    }

    private static void Send(GameObject go, Collider other, bool enter)
    {
        if (go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked per component because an earlier handler may have destroyed or disabled this
            // one.
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }
}
