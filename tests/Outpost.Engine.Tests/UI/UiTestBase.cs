/*
 * Gives the interface tests an empty loaded scene and simulated input. Each pointer or key helper
 * changes the Input state and then runs a frame, because the engine reacts to input only when a
 * frame runs. Commands and Fills read the draw list that the frames leave behind.
 */
namespace Outpost.Engine.Tests.UI;

/// <summary>A fresh engine with a scene and helpers that drive the pointer like a player.</summary>
public abstract class UiTestBase : EngineTest
{
    protected UiTestBase()
    {
        SceneManager.Register("ui", () => { });
        SceneManager.LoadSceneNow("ui");
    }

    protected static void Frame() => EngineLoop.RunFrame(1f / 60f);

    protected static void MoveTo(Vector2 p)
    {
        Input.SetMousePosition(p);
        Frame();
    }

    protected static void Press(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetKey(KeyCode.Mouse0, true);
        Frame();
    }

    protected static void Release(Vector2 p)
    {
        Input.SetMousePosition(p);
        Input.SetKey(KeyCode.Mouse0, false);
        Frame();
    }

    protected static void Click(Vector2 p)
    {
        MoveTo(p);
        Press(p);
        Release(p);
    }

    /// <summary>
    /// Press and release get a frame each; setting both before one frame would leave the key up by
    /// the time the frame looks at it.
    /// </summary>
    protected static void Key(KeyCode k)
    {
        Input.SetKey(k, true);
        Frame();
        Input.SetKey(k, false);
        Frame();
    }

    /// <summary>Filled rectangles other than the black drop shadows of the house look.</summary>
    protected static IEnumerable<UiCommand> Fills() => Commands().Where(c => c.Kind == UiCommandKind.Rect && (c.Texture is not null || c.Color.r + c.Color.g + c.Color.b > 0f));

    /// <summary>
    /// Lazy: the list is read while the caller enumerates, so copy the result before running
    /// another frame if the old commands are still needed.
    /// </summary>
    protected static IEnumerable<UiCommand> Commands()
    {
        var list = UiDrawList.Current;
        for (int i = 0; i < list.Count; i++) yield return list[i];
    }
}
