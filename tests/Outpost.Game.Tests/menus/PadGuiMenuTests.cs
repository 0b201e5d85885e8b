using Outpost.Game.Content.AdTest;
using Outpost.Game.Core;
using Outpost.Game.Kit;
using Outpost.Game.Platform;

namespace Outpost.Game.Tests.Menus;

/// <summary>The immediate-mode menus (the options menu over play, the ad test panel) answer the pad alone.</summary>
public sealed class PadGuiMenuTests : GameTest
{
    private const KeyCode Up = KeyCode.JoystickButton12, Down = KeyCode.JoystickButton13, Left = KeyCode.JoystickButton14, Right = KeyCode.JoystickButton15, A = KeyCode.JoystickButton0;

    private static void Tap(KeyCode key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(2);
    }

    private static void OptionsMenu()
    {
        ScreenStart.InitializeGame();
        SaveData.Instance!.Modes = 1;
        GameManager.Instance.CurrentLevel = 2;
        SceneManager.LoadSceneNow(nameof(Scenes.GamePlay));
        Frames(3);
        Tap(KeyCode.Tab);
    }

    private static void AdTestPanel()
    {
        SceneManager.LoadSceneNow(AdTestScene.SceneName);
        Frames(3);
    }

    // the menu, the pad steps from its first button (top left, focused as it opens), and what the pressed button did
    public static TheoryData<string, KeyCode[], string> Cases => new()
    {
        { "options menu", [Right, Down, A], "invulnerable" },
        { "options menu", [Down, Down, Down, Up, Up, Right, Left, Right, A], "invulnerable" },
        // the panel's column is taller than the window: the last row is reached by scrolling with the focus
        { "ad test panel", [.. Enumerable.Repeat(Down, 40), Right, A], "EnableLocationSupport True" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pad_alone_reaches_and_presses_a_button(string menu, KeyCode[] steps, string effect)
    {
        Tap(Down); // the player has been using the pad
        if (menu == "options menu") OptionsMenu();
        else AdTestPanel();
        foreach (var k in steps) Tap(k);
        bool done = effect == "invulnerable" ? FpsPlayer.Current is { invulnerable: true } : AdService.Calls.Contains(effect);
        Assert.True(done, $"{menu}: {effect} not done; calls: {string.Join(", ", AdService.Calls.TakeLast(5))}");
    }
}
