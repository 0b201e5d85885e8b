/*
 * Times whole engine frames of a menu, with and without an immediate-mode panel on top of the
 * canvas. Setup registers and loads an empty scene, builds the canvas with its grid of buttons,
 * adds the panel if asked and runs 120 frames to warm up. The difference between the two parameter
 * values is therefore the cost of the panel.
 */
using BenchmarkDotNet.Attributes;

namespace Outpost.Bench.UI;

/// <summary>Frames of a menu: a canvas with a scrolling grid of 100 level buttons, and an immediate-mode panel of ten buttons; neither may allocate once warm.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private sealed class Panel : Component
    {
        public override void OnGUI()
        {
            GUI.Box(new Rect(200, 100, 500, 420), "");
            GUILayout.BeginArea(new Rect(210, 110, 480, 400));
            for (int i = 0; i < 10; i++) GUILayout.Button(Labels[i]);
            GUILayout.EndArea();
        }
    }

    /// <summary>
    /// Made once, so OnGUI builds no strings of its own during a measured frame.
    /// </summary>
    private static readonly string[] Labels = Enumerable.Range(0, 10).Select(i => "Button " + i).ToArray();

    [Params(false, true)]
    public bool WithGui;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        SceneManager.Register("bench", () => { });
        SceneManager.LoadSceneNow("bench");
        var c = UiBuilder.Canvas("Canvas");
        UiBuilder.Panel(c.transform, "Back", UiTheme.PanelColor);
        UiBuilder.Title(c.transform, "Choose a level", UiBuilder.Top, new Vector2(0, -60));
        var sr = UiBuilder.ScrollArea(c.transform, "Levels", UiBuilder.Center, new Vector2(0, -40), new Vector2(900, 520));
        var grid = sr.content!.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(90, 90);
        grid.spacing = new Vector2(10, 10);
        // Buttons 1 to 6 can be pressed and the other 94 are disabled, so the frame covers both
        // states.
        for (int i = 1; i <= 100; i++) UiBuilder.Button(sr.content.transform, i.ToString(), () => { }).interactable = i < 7;
        if (WithGui) new GameObject("gui").AddComponent<Panel>();
        // A fixed pointer position keeps whatever lies under it the same in every frame.
        Input.SetMousePosition(new Vector2(640, 360));
        for (int i = 0; i < 120; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void MenuFrame() => EngineLoop.RunFrame(1f / 60f);
}
