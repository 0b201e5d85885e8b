/*
 * Checks that engine state belongs to one engine and not to the process. The first test runs two
 * engines at once, each in its own task, kept in step by a shared Barrier; RunAlongside gathers
 * what each engine saw into a Run, and the assertions compare these records afterwards. The second
 * test replaces the engine with Restart and looks at what is left of the old one. Counter is the
 * probe in both, adding up updates and delta time.
 */
namespace Outpost.Engine.Tests;

/// <summary>The engine object: each one owns its state, so two can run side by side in one process.</summary>
public class EngineObjectTests : EngineTest
{
    private sealed class Counter : Component
    {
        public int updates;
        public float seen;

        public override void Update()
        {
            updates++;
            seen += Time.deltaTime;
        }
    }

    /// <summary>What one engine saw of its own run.</summary>
    private sealed record Run(
        string Name, float Dt, int Seed, string Folder,
        int[] Rolls, int Objects, bool SeesOther, int Updates, float Seen, float GameTime, int FrameCount,
        int StoredValue, string PrefsFile, bool LoggedOther, string Scene);

    /// <summary>
    /// Seeds the generator of whichever engine is current for the caller, so the same seed must
    /// give the same rolls inside a task and later in the test itself.
    /// </summary>
    private static int[] Rolls(int seed)
    {
        Random.InitState(seed);
        var rolls = new int[8];
        for (int i = 0; i < rolls.Length; i++) rolls[i] = Random.Range(0, 1000);
        return rolls;
    }

    private static Run RunEngine(string name, string other, float dt, int seed, int objects, string folder, Barrier together)
    {
        try { return RunAlongside(name, other, dt, seed, objects, folder, together); }
        catch
        {
            // the other engine must not wait for this one forever
            together.RemoveParticipant();
            throw;
        }
    }

    private static Run RunAlongside(string name, string other, float dt, int seed, int objects, string folder, Barrier together)
    {
        Engine.Start();
        // Both engines exist before either one sets anything, so shared state would be overwritten
        // by the other side and noticed. Each side must signal equally often: here, before each of
        // 30 frames, and once at the end.
        together.SignalAndWait();
        DataFolder.Override(folder);
        Time.timeScale = 1f;
        SceneManager.Register(name, () => { });
        SceneManager.LoadSceneNow(name);
        var counters = new List<Counter>();
        for (int i = 0; i < objects; i++) counters.Add(new GameObject(name + " " + i).AddComponent<Counter>());
        Log.Info("engine " + name);
        var rolls = Rolls(seed);
        PrefsStore.SetInt("who", seed);
        // both engines run their frames interleaved, one thread each
        for (int f = 0; f < 30; f++)
        {
            together.SignalAndWait();
            EngineLoop.RunFrame(dt);
        }
        // By now both sides have created their objects and run their frames, so finding nothing of
        // the other engine is meaningful.
        together.SignalAndWait();
        // The values are read here, while this task's engine is current; the test's own engine
        // could not supply them later.
        return new Run(name, dt, seed, folder, rolls, EngineLoop.LiveObjects, GameObject.Find(other + " 0") is not null,
            counters.Sum(c => c.updates), counters[0].seen, Time.time, Time.frameCount,
            PrefsStore.GetInt("who"), File.ReadAllText(PrefsStore.FilePath), Log.Contains("engine " + other),
            SceneManager.GetActiveScene().name);
    }

    [Fact]
    public async Task Two_engines_on_two_threads_at_once_each_see_only_their_own_state()
    {
        var folders = new[] { Path.Combine(DataDir, "a"), Path.Combine(DataDir, "b") };
        foreach (var f in folders) Directory.CreateDirectory(f);
        var together = new Barrier(2);
        var a = Task.Run(() => RunEngine("A", "B", 1f / 60f, 11, 3, folders[0], together));
        var b = Task.Run(() => RunEngine("B", "A", 1f / 30f, 22, 5, folders[1], together));
        // WhenAll keeps the order of its arguments, so runs[0] is A; the time limit turns a stuck
        // barrier into a failure.
        var runs = await Task.WhenAll(a, b).WaitAsync(TimeSpan.FromSeconds(30));

        foreach (var (run, objects) in new[] { (runs[0], 3), (runs[1], 5) })
        {
            Assert.Equal(Rolls(run.Seed), run.Rolls);
            // Counts game objects only: 3 and 5, although each also carries a Counter.
            Assert.Equal(objects, run.Objects);
            Assert.False(run.SeesOther);
            Assert.Equal(objects * 30, run.Updates);
            Assert.Equal(30, run.FrameCount);
            // The two deltas give different clocks, 30/60 = 0.5 s for A and 30/30 = 1 s for B, so
            // a shared clock could not satisfy both.
            Assert.Equal(30 * run.Dt, run.GameTime, 3);
            Assert.Equal(run.GameTime, run.Seen, 3);
            Assert.Equal(run.Seed, run.StoredValue);
            Assert.Contains($"\"who\": {run.Seed}", run.PrefsFile);
            Assert.False(run.LoggedOther);
            Assert.Equal(run.Name, run.Scene);
        }
        Assert.NotEqual(runs[0].Rolls, runs[1].Rolls);

        // the test's own engine was left alone
        Assert.Equal(DataDir, DataFolder.Path);
        Assert.Equal(0, Time.frameCount);
        Assert.False(Log.Contains("engine A") || Log.Contains("engine B"));
        Assert.Equal(0, EngineLoop.LiveObjects);
        // The other engines stored their settings under a and b, so nothing may appear in this
        // test's own folder.
        Assert.False(File.Exists(PrefsStore.FilePath));
    }

    [Fact]
    public void A_fresh_engine_leaves_old_objects_destroyed_and_starts_from_defaults()
    {
        var old = new GameObject("old").AddComponent<Counter>();
        Time.timeScale = 0.5f;
        // Set away from its default of 0.4, as the time scale is from 1, so that a value carried
        // over would show.
        SceneManager.BackgroundLoadSeconds = 2f;
        Frames(3);

        Restart();

        // References held from before the restart stay usable enough to report that their objects
        // are destroyed.
        Assert.True(old.IsDestroyed);
        Assert.True(old.gameObject.IsDestroyed);
        Assert.Null(GameObject.Find("old"));
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.4f, SceneManager.BackgroundLoadSeconds);
        Assert.Equal(0, EngineLoop.LiveObjects);
    }
}
