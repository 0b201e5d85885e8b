using Outpost.Game.Content.Npc;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Gameplay;

/// <summary>A measuring scene: the stress scene's level with a hundred more soldiers standing in the player's view, for the cost of figures on screen.</summary>
/// <remarks>The hundred are figures without brains: they keep their places in the view rather than close in on the player.</remarks>
public static class ArenaCrowdScene
{
    public const string Name = "ArenaCrowd";

    public const int Soldiers = 100;

    /// <summary>The nearest row ahead of the player, the step to the next, and the farthest tried.</summary>
    private const float Nearest = 8f, RowStep = 4f, Farthest = 90f;

    /// <summary>Places tried across each row, and the share of the distance ahead between two of them.</summary>
    private const int Across = 10;
    private const float Spacing = 0.12f;

    /// <summary>Half the room a standing soldier takes, and his chest's height.</summary>
    private static readonly Vector3 Room = new(0.45f, 0.8f, 0.45f);
    private const float Chest = 1.2f;

    [SceneBuilder(Name)]
    private static void Build()
    {
        var plan = ArenaStressScene.RealLevel();
        var (start, yaw) = plan.StartOf(ArenaStressScene.Level);
        var turn = Quat.Euler(0f, yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var eye = start with { Y = start.Y + 1.6f };

        // the arena is placed when the level starts, at the origin; its template's solids say where a soldier fits and is seen
        var solids = new List<Bounds>();
        foreach (var c in Resources.Load("mode" + ArenaStressScene.Mode)!.GetComponentsInChildren<Collider>(true))
            if (!c.isTrigger && (NpcNavBaker.WorldMask & (1 << c.gameObject.layer)) != 0) solids.Add(c.bounds);

        var crowd = new GameObject("Crowd").transform;
        int placed = 0;
        for (int row = 0; placed < Soldiers && Nearest + row * RowStep <= Farthest; row++)
        {
            float ahead = Nearest + row * RowStep;
            // every other row sits half a place aside, so one row does not hide the next
            float shift = row % 2 == 0 ? 0f : 0.5f;
            for (int k = 0; k < Across && placed < Soldiers; k++)
            {
                var at = start + forward * ahead + right * ((k - (Across - 1) * 0.5f + shift) * ahead * Spacing);
                at.Y = 0f;
                var body = new Bounds(at + new Vector3(0f, Room.Y + 0.3f, 0f), Room * 2f);
                var sight = at + new Vector3(0f, Chest, 0f);
                if (solids.Exists(s => s.Intersects(body) || Blocks(s, eye, sight))) continue;
                SoldierFactory.Target("Crowd soldier", at, yaw + 180f).Root.transform.SetParent(crowd, true);
                placed++;
            }
        }
        if (placed < Soldiers) Log.Warning($"{Name}: only {placed} of {Soldiers} soldiers found a place in view");
    }

    private static bool Blocks(Bounds solid, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return solid.IntersectRay(new Ray(from, d / length), out float hit) && hit <= length;
    }
}
