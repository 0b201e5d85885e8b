using System.Collections;

namespace Outpost.Game.Kit;

/// <summary>Creates soldiers from templates at spawn points, a few at a time, and sends them to a waypoint or after the player.</summary>
public sealed class NpcSpawner : Component
{
    /// <summary>Templates (inactive objects carrying a brain), one chosen at random per soldier.</summary>
    public List<GameObject> npcPrefabs = new();

    /// <summary>Points to create soldiers at; the one farthest from the player is preferred.</summary>
    public List<Transform> spawnPoints = new();

    /// <summary>Soldiers of this spawner alive at once, at most.</summary>
    public int maxActiveNpcs = 4;

    /// <summary>Soldiers to create in all; 0 for no limit.</summary>
    public int totalToSpawn = 8;

    /// <summary>Seconds between two soldiers.</summary>
    public float spawnDelay = 3f;

    /// <summary>Seconds before the first soldier.</summary>
    public float startDelay = 1f;

    /// <summary>The created soldiers hunt the player.</summary>
    public bool huntPlayer = true;

    /// <summary>Waypoints for soldiers that do not hunt; a random one is their first.</summary>
    public WaypointGroup? waypointGroup;

    /// <summary>No soldier appears closer than this to the player.</summary>
    public float minPlayerDistance = 10f;

    public bool spawnOnStart = true;

    /// <summary>Soldiers created so far.</summary>
    public int spawnedCount;

    /// <summary>Living soldiers of this spawner.</summary>
    public List<NpcBrain> activeNpcs = new();

    private WaitForSeconds? _delay;

    public override void Start()
    {
        if (spawnOnStart) StartCoroutine(SpawnLoop());
    }

    private IEnumerator SpawnLoop()
    {
        if (startDelay > 0f) yield return new WaitForSeconds(startDelay);
        _delay ??= new WaitForSeconds(spawnDelay);
        while (totalToSpawn <= 0 || spawnedCount < totalToSpawn)
        {
            if (activeNpcs.Count < maxActiveNpcs) SpawnOne();
            yield return _delay;
        }
    }

    /// <summary>Creates one soldier now; returns its brain, or null without templates or points.</summary>
    public NpcBrain? SpawnOne()
    {
        if (npcPrefabs.Count == 0 || spawnPoints.Count == 0) return null;
        var template = npcPrefabs[Random.Range(0, npcPrefabs.Count)];
        var point = PickPoint();
        bool wasActive = template.activeSelf;
        template.SetActive(false);
        var go = Instantiate(template, point.position, point.rotation);
        template.SetActive(wasActive);
        var brain = go.GetComponent<NpcBrain>();
        if (brain is null)
        {
            go.SetActive(true);
            return null;
        }
        brain.spawned = true;
        brain.NPCSpawnerComponent = this;
        brain.huntPlayer = huntPlayer;
        brain.standWatch = false;
        brain.walkOnPatrol = false;
        Vector3 goal = point.position;
        if (waypointGroup is { wayPoints.Count: > 0 } group)
        {
            brain.waypointGroup = group;
            brain.firstWaypoint = Random.Range(0, group.wayPoints.Count) + 1;
            goal = group.wayPoints[brain.firstWaypoint - 1].position;
        }
        go.SetActive(true);
        activeNpcs.Add(brain);
        spawnedCount++;
        brain.StartCoroutine(brain.SpawnNPC());
        var player = FpsPlayer.Current;
        brain.GoToPosition(huntPlayer && player is not null ? player.transform.position : goal, true);
        return brain;
    }

    private Transform PickPoint()
    {
        var player = FpsPlayer.Current;
        if (player is null) return spawnPoints[Random.Range(0, spawnPoints.Count)];
        var p = player.transform.position;
        // a random point away from the player, else the farthest
        int start = Random.Range(0, spawnPoints.Count);
        Transform farthest = spawnPoints[start];
        float far = -1f;
        for (int k = 0; k < spawnPoints.Count; k++)
        {
            var t = spawnPoints[(start + k) % spawnPoints.Count];
            float d = Vector3.Distance(t.position, p);
            if (d >= minPlayerDistance) return t;
            if (d > far) { far = d; farthest = t; }
        }
        return farthest;
    }

    /// <summary>Called by the damage handler when one of this spawner's soldiers dies.</summary>
    public void Unregister(NpcBrain brain) => activeNpcs.Remove(brain);
}
