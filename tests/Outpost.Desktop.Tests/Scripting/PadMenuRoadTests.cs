/*
 * Runs the program headless on a script that presses only pad buttons, walking from the main menu
 * through level selection and the shop into the gameplay scene. The script holds the checks
 * itself: a scene that does not come in time or an unmet expectation has to show in the exit code,
 * which is all the test asserts. Script and data folder both sit in one temporary folder per test.
 */
using Outpost.Desktop.Hosting;

namespace Outpost.Desktop.Tests.Scripting;

/// <summary>The whole program without a window, driven through the menus by pad buttons alone (d-pad, A, B).</summary>
[Collection(InProcessProgram.Name)]
public sealed class PadMenuRoadTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void From_the_main_menu_to_the_level_with_the_pad_alone_and_back_out_of_the_shop_with_B()
    {
        var script = _dir.Write("pad-road.txt", """
            wait-scene MainMenu 10
            wait 1.5
            # the first d-pad press shows the focus on Play, A presses it
            key JoystickButton13
            key JoystickButton0
            wait-scene LevelSelection 10
            wait 1
            # the mode opened last, then its newest open level
            key JoystickButton0
            wait 0.8
            key JoystickButton0
            expect-log "levelslect1"
            # the paced advert: its Close takes the focus once it may be pressed
            wait 4
            key JoystickButton0
            wait-scene PlayerSelection 10
            wait 1
            # B back to the levels, A on the same level again (no advert this time), then Play in the shop
            key JoystickButton1
            wait-scene LevelSelection 10
            wait 1
            key JoystickButton0
            wait 0.8
            key JoystickButton0
            wait-scene PlayerSelection 10
            wait 1
            key JoystickButton0
            wait-scene GamePlay 30
            expect-pref SelectedGun 0
            expect-pref ad_count 0
            expect-save Modes 1
            quit
            """);
        // The data folder is a fresh subfolder, so the preferences and save checked at the
        // script's end come from this run alone.
        var run = ProgramRun.Start("--headless", "--data-dir", _dir.File("data"), "--script", script);
        // Error and output are joined into the message, so a failure shows what the run had
        // printed.
        Assert.True(run.ExitCode == ExitCodes.Ok, run.Error + run.Output);
    }
}
