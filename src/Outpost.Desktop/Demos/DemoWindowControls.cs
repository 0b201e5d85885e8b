using System.Globalization;
using Raylib_cs;

namespace Outpost.Desktop.Demos;

/// <summary>A replay in the window: recorded frames at real speed (or ×2, ×4), pause and single steps, and a progress bar over the picture.</summary>
/// <remarks>The window's own keys drive only these controls; the game reads the recorded input.</remarks>
internal sealed class DemoWindowControls(DemoPlayer player)
{
    // at most this much game time is caught up in one picture, so a slow machine plays slower rather than stalling
    private const double MaxCatchUp = 0.5;

    private double _target;
    private int _speed = 1;
    private bool _paused;

    /// <summary>Runs the recorded frames due by this picture; true when the last one's first half ran (its GUI pass and end follow the drawing).</summary>
    public bool Advance(float wallSeconds)
    {
        if (Rl.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
        if (Rl.IsKeyPressed(KeyboardKey.One)) _speed = 1;
        if (Rl.IsKeyPressed(KeyboardKey.Two)) _speed = 2;
        if (Rl.IsKeyPressed(KeyboardKey.Four)) _speed = 4;
        if (_paused)
        {
            _target = player.Seconds;
            if (!(Rl.IsKeyPressed(KeyboardKey.Right) || Rl.IsKeyPressedRepeat(KeyboardKey.Right)) || player.Finished) return false;
            EngineLoop.Step(0f);
            return true;
        }
        _target = Math.Min(_target + wallSeconds * _speed, player.Seconds + MaxCatchUp);
        while (!player.Finished && !Application.quitRequested && player.Seconds + 2 * player.LastFrameSeconds < _target)
            EngineLoop.RunFrame(0f);
        if (player.Finished || Application.quitRequested || player.Seconds >= _target) return false;
        EngineLoop.Step(0f);
        return true;
    }

    /// <summary>The progress bar and the state of the controls, drawn last.</summary>
    public void Draw()
    {
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        var demo = player.Demo;
        float share = demo.Frames > 0 ? player.Played / (float)demo.Frames : 1f;
        Rl.DrawRectangle(0, h - 8, w, 8, new RlColor(0, 0, 0, 160));
        Rl.DrawRectangle(0, h - 8, (int)(w * share), 8, new RlColor(80, 220, 90, 230));
        string state = _paused ? "paused" : $"x{_speed}";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"DEMO {player.Seconds:0.0} / {demo.Seconds:0.0} s  frame {player.Played}/{demo.Frames}  {state}   Space pause  Right step  1 2 4 speed");
        Rl.DrawRectangle(0, h - 34, Rl.MeasureText(text, 18) + 16, 26, new RlColor(0, 0, 0, 140));
        Rl.DrawText(text, 8, h - 30, 18, new RlColor(235, 235, 235, 255));
    }
}
