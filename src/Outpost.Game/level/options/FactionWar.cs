using Outpost.Game.Kit;

namespace Outpost.Game.Level;

/// <summary>The faction-war soldier group: the player's allies against soldiers of the third faction, who are reinforced one at a time
/// while fewer than <see cref="rivalsAtOnce"/> stand, until <see cref="reinforcements"/> have come; each runs towards the player.</summary>
public sealed class FactionWar : Component
{
    /// <summary>The third faction's soldiers standing now (the set-up's first ones, then the reinforcements).</summary>
    public List<GameObject> rivals = new();

    /// <summary>The soldier copied for each reinforcement (set-up).</summary>
    public GameObject? rivalTemplate;

    /// <summary>Where reinforcements come in; the point farthest from the player is used.</summary>
    public List<Transform> reinforcementPoints = new();

    /// <summary>Reinforcements still to come.</summary>
    public int reinforcements;

    /// <summary>Most third-faction soldiers standing at once.</summary>
    public int rivalsAtOnce = 6;

    /// <summary>Seconds between two reinforcements.</summary>
    public float reinforceDelay = 6f;

    private float _nextAt;

    public override void Start() => _nextAt = Time.time + reinforceDelay;

    public override void Update()
    {
        if (reinforcements <= 0 || rivalTemplate is null || reinforcementPoints.Count == 0 || Time.time < _nextAt) return;
        if (Standing() >= rivalsAtOnce) return;
        var at = Farthest();
        var rival = Instantiate(rivalTemplate, at.position, at.rotation);
        // a reinforcement runs to where the player was when it came in and holds there, meeting the allies who follow him
        if (rival.GetComponent<NpcBrain>() is { } brain && FpsPlayer.Current is { } player) brain.GoToPosition(player.transform.position, true);
        rivals.Add(rival);
        reinforcements--;
        _nextAt = Time.time + reinforceDelay;
    }

    /// <summary>Third-faction soldiers alive; the fallen and the removed leave the list.</summary>
    public int Standing()
    {
        rivals.RemoveAll(static r => !r || r.GetComponent<CharacterDamage>() is { dead: true });
        return rivals.Count;
    }

    private Transform Farthest()
    {
        var from = FpsPlayer.Current?.transform.position ?? transform.position;
        var best = reinforcementPoints[0];
        float bestD = -1f;
        foreach (var p in reinforcementPoints)
        {
            float d = Vector3.DistanceSquared(p.position, from);
            if (d > bestD) (best, bestD) = (p, d);
        }
        return best;
    }
}
