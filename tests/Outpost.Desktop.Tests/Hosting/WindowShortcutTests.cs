using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Hosting;

/// <summary>The window's own keys, read from the engine's input before the game's update.</summary>
public sealed class WindowShortcutTests : IDisposable
{
    private readonly WindowKeys _keys = new();

    public WindowShortcutTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    /// <summary>One frame: the keys held as the host feeds them, what the window takes, and whether the game then sees Enter pressed.</summary>
    private (bool Fullscreen, bool Screenshot, bool GameSeesEnter) Frame(params KeyCode[] held)
    {
        foreach (var k in new[] { KeyCode.LeftAlt, KeyCode.RightAlt, KeyCode.Return, KeyCode.F11, KeyCode.F12 }) Input.SetKey(k, held.Contains(k));
        var (full, shot) = _keys.Take();
        bool enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKey(KeyCode.Return);
        EngineLoop.RunFrame(1f / 60f);
        return (full, shot, enter);
    }

    [Fact]
    public void Alt_enter_switches_full_screen_and_its_enter_never_reaches_the_game_while_held()
    {
        Assert.Equal((false, false, false), Frame(KeyCode.LeftAlt));
        Assert.Equal((true, false, false), Frame(KeyCode.LeftAlt, KeyCode.Return));
        // Alt let go first: the Enter still held stays the window's
        Assert.Equal((false, false, false), Frame(KeyCode.Return));
        Assert.Equal((false, false, false), Frame());
        // a plain Enter afterwards is the game's again
        Assert.Equal((false, false, true), Frame(KeyCode.Return));
    }

    [Theory]
    [InlineData(KeyCode.F11, true, false)]
    [InlineData(KeyCode.F12, false, true)]
    [InlineData(KeyCode.Return, false, false)]
    public void F11_switches_full_screen_and_F12_takes_a_screenshot_once_per_press(KeyCode key, bool fullscreen, bool screenshot)
    {
        var first = Frame(key);
        Assert.Equal((fullscreen, screenshot), (first.Fullscreen, first.Screenshot));
        var held = Frame(key);
        Assert.Equal((false, false), (held.Fullscreen, held.Screenshot));
    }

    [Fact]
    public void Right_alt_counts_too()
    {
        Assert.True(Frame(KeyCode.RightAlt, KeyCode.Return).Fullscreen);
    }
}
