/*
 * Exercises scene changes through SceneManager: builders are registered under a name, a load is
 * asked for at once, for the next frame or in the background, and the objects left afterwards are
 * checked. Counting builder runs shows whether a scene was built more often than it should be.
 */
namespace Outpost.Engine.Tests;

public class SceneLoadingTests : EngineTest
{
    private sealed class Marker : Component;

    [Fact]
    public void Background_load_reports_progress_up_to_point_nine_then_one_when_active()
    {
        int builds = 0;
        SceneManager.Register("A", () => new GameObject("in A"));
        SceneManager.Register("B", () => { builds++; new GameObject("in B").AddComponent<Marker>(); });
        SceneManager.LoadSceneNow("A");
        SceneManager.BackgroundLoadSeconds = 0.5f;
        var op = SceneManager.LoadSceneAsync("B")!;
        Frames(15);
        Assert.InRange(op.progress, 0.4f, 0.89f);
        Assert.False(op.isDone);
        // The old scene stays active while the load is under way; its objects go only when B takes
        // over.
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Frames(30);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, builds);
        Assert.Null(GameObject.Find("in A"));
    }

    [Fact]
    public void A_fresh_engine_loads_in_the_background_at_the_default_pace()
    {
        // A value other than the default is set first, otherwise the check would pass even if
        // Reset left the pace alone.
        SceneManager.BackgroundLoadSeconds = 2f;
        EngineLoop.Reset();
        Assert.Equal(SceneManager.DefaultBackgroundLoadSeconds, SceneManager.BackgroundLoadSeconds);
    }

    [Fact]
    public void Two_requests_in_one_frame_give_one_fresh_start()
    {
        int builds = 0;
        SceneManager.Register("A", () => { builds++; new GameObject("a"); });
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("A");
        // LoadScene only notes the request and the frame carries it out, so the second call
        // replaces the first and does not build again.
        Frames(1);
        Assert.Equal(1, builds);
        Assert.Single(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Persistent_objects_survive_scene_changes()
    {
        SceneManager.Register("A", () => { });
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        SceneManager.LoadSceneNow("A");
        // No frame runs in between: LoadSceneNow has destroyed the old objects by the time it
        // returns.
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.Same(keep, GameObject.Find("keep"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        SceneManager.LoadScene("Nope");
        Assert.True(Log.Contains("Nope"));
        Assert.Null(SceneManager.PendingScene);
    }
}
