/*
 * Checks that two engines on two threads keep their physics, canvases and GUI state apart. Run
 * builds a scene for one engine and none for the other, and a barrier starts both query loops
 * together. The test's own thread is checked last and must have seen neither.
 */
namespace Outpost.Engine.Tests;

/// <summary>Two engines running at once on two threads: each sees only its own colliders, canvases and GUI state.</summary>
public class EnginesSideBySideTests : EngineTest
{
    /// <summary>
    /// The three flags mean that each round gave the answer expected for that thread's scene, so
    /// the empty engine reports true as well.
    /// </summary>
    private sealed record Seen(bool RayHit, bool ButtonUnderPointer, bool LabelVisible, Color GuiColor, int Colliders);

    [Fact]
    public async Task Each_engine_keeps_its_own_physics_world_ui_and_gui()
    {
        using var together = new Barrier(2);

        Seen Run(bool withScene, Color tint)
        {
            Engine.Start();
            if (withScene)
            {
                new GameObject("wall").AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
                var canvas = UiBuilder.Canvas("Canvas");
                UiBuilder.Button(canvas.transform, "Only here", null, UiBuilder.Center, Vector2.Zero);
            }
            UiSystem.Refresh();
            together.SignalAndWait();
            GUI.color = tint;
            bool hit = true, under = true, label = true;
            for (int i = 0; i < 2000; i++)
            {
                // any answer that differs between rounds would show the other thread leaking in
                hit &= Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, 20f) == withScene;
                under &= (UiSystem.SelectableAt(new Vector2(640f, 360f)) is not null) == withScene;
                label &= UiQuery.IsTextVisible("Only here") == withScene;
                if (i % 100 == 0) UiSystem.Refresh();
            }
            // Waiting again holds each engine's final reads back until both loops are done.
            together.SignalAndWait();
            return new Seen(hit, under, label, GUI.color, PhysicsWorld.Current.Colliders.Count);
        }

        var red = Color.red;
        var blue = Color.blue;
        // Both runs block on the barrier, so each needs its own thread at the same time;
        // LongRunning asks for one outside the usual pool.
        var a = Task.Factory.StartNew(() => Run(true, red), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(false, blue), TaskCreationOptions.LongRunning);
        var seen = await Task.WhenAll(a, b);

        Assert.Equal(new Seen(true, true, true, red, 1), seen[0]);
        Assert.Equal(new Seen(true, true, true, blue, 0), seen[1]);
        // the test's own engine saw neither
        Assert.Empty(PhysicsWorld.Current.Colliders);
        Assert.False(UiQuery.IsTextVisible("Only here"));
    }
}
