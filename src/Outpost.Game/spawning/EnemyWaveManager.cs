using System.Collections;
using Outpost.Game.Core;

namespace Outpost.Game.Spawning;

/// <summary>Places a prepared set of bodies per wave after a start delay, and can remove every one it placed.</summary>
public sealed class EnemyWaveManager : Component
{
    public List<GameObject> deadPrefab = new();
    public List<Wave> wave = new();
    public int waveIndex;
    public float startWait = 5f;
    public bool canspawn = true;
    public List<GameObject> allEnemies = new();

    /// <summary>Scene event: restarts the count and places every wave after <see cref="startWait"/> seconds.</summary>
    public void EWMAwake()
    {
        GameManager.Instance.totalAISpawned = 0;
        waveIndex = 0;
        StartCoroutine(EWMStart());
    }

    public IEnumerator EWMStart()
    {
        yield return new WaitForSeconds(startWait);
        // placement holds while it is switched off, a frame at a time
        while (!canspawn) yield return null;
        StartSpawning();
    }

    public void StartSpawning()
    {
        for (; waveIndex < wave.Count && canspawn; waveIndex++)
        {
            foreach (var point in wave[waveIndex].deadSpawnPoints)
            {
                if (point is null || deadPrefab.Count == 0) continue;
                var template = deadPrefab[Random.Range(0, deadPrefab.Count)];
                var body = Instantiate(template, point.position, Quaternion.Identity);
                GameManager.Instance.totalAISpawned++;
                allEnemies.Add(body);
            }
        }
    }

    /// <summary>Scene event: removes every body still present and forgets them all.</summary>
    public void DestroyAllEnemies()
    {
        foreach (var body in allEnemies)
            if (body) Destroy(body);
        allEnemies.Clear();
    }
}
