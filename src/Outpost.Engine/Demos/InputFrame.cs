using System.Numerics;

namespace Outpost.Engine;

/// <summary>Everything the engine reads from its host in one frame: frame time, keys, pointer, wheel, pad axes, typed text, window size.</summary>
/// <remarks>One snapshot is reused frame after frame, so taking and giving it allocates nothing once the text lists have grown.</remarks>
public sealed class InputFrame
{
    /// <summary>Names of the pad axes a host sets, in the order of <see cref="Pad"/>.</summary>
    public static readonly string[] PadAxes = ["Move X", "Move Y", "Look X", "Look Y"];

    public const int KeyCount = (int)KeyCode.Count;

    public float FrameSeconds;

    /// <summary>Keys and buttons held, by <see cref="KeyCode"/>.</summary>
    public readonly bool[] Held = new bool[KeyCount];

    /// <summary>Keys that went down this frame even if already up again (pressed and released within the frame).</summary>
    public readonly bool[] Pressed = new bool[KeyCount];

    public Vector2 Pointer;
    public Vector2 PointerDelta;
    public float Scroll;
    public readonly float[] Pad = new float[4];
    public readonly List<char> Chars = new();
    public readonly List<KeyCode> Repeats = new();
    public int Width, Height;

    /// <summary>The window had lost the focus (play pauses then), so a replay pauses where the game did.</summary>
    public bool Unfocused;

    /// <summary>A pad was driving (pulling it out pauses a level), so a replay pauses where the game did.</summary>
    public bool PadPresent;

    /// <summary>Takes what the host fed the current engine for the frame about to run.</summary>
    public void Capture(float frameSeconds)
    {
        var e = Engine.Current;
        var s = e.input;
        FrameSeconds = frameSeconds;
        Array.Copy(s.Now, Held, KeyCount);
        Array.Copy(s.PressLatch, Pressed, KeyCount);
        Pointer = s.mousePosition;
        PointerDelta = s.mouseDelta;
        Scroll = s.scroll;
        for (int i = 0; i < PadAxes.Length; i++) Pad[i] = s.ExtraAxes.TryGetValue(PadAxes[i], out var v) ? v : 0f;
        var gui = e.gui;
        Chars.Clear();
        Chars.AddRange(gui.Chars);
        Repeats.Clear();
        Repeats.AddRange(gui.Repeats);
        Width = e.rendering.screenWidth;
        Height = e.rendering.screenHeight;
        Unfocused = !e.application.isFocused;
        PadPresent = s.gamepadName is not null;
    }

    /// <summary>Makes this the current engine's input for the frame about to run, replacing whatever the host fed.</summary>
    public void Apply()
    {
        var e = Engine.Current;
        var s = e.input;
        Array.Copy(Held, s.Now, KeyCount);
        Array.Copy(Pressed, s.PressLatch, KeyCount);
        s.mousePosition = Pointer;
        s.mouseDelta = PointerDelta;
        s.scroll = Scroll;
        for (int i = 0; i < PadAxes.Length; i++) s.ExtraAxes[PadAxes[i]] = Pad[i];
        var gui = e.gui;
        gui.Chars.Clear();
        gui.Chars.AddRange(Chars);
        gui.Repeats.Clear();
        gui.Repeats.AddRange(Repeats);
        Screen.SetSize(Width, Height);
        e.application.isFocused = !Unfocused;
        if (PadPresent != s.gamepadName is not null) Input.SetGamepad(PadPresent ? "replayed pad" : null);
    }

    /// <summary>Copies another snapshot into this one.</summary>
    public void CopyFrom(InputFrame o)
    {
        FrameSeconds = o.FrameSeconds;
        Array.Copy(o.Held, Held, KeyCount);
        Array.Copy(o.Pressed, Pressed, KeyCount);
        Pointer = o.Pointer;
        PointerDelta = o.PointerDelta;
        Scroll = o.Scroll;
        Array.Copy(o.Pad, Pad, Pad.Length);
        Chars.Clear();
        Chars.AddRange(o.Chars);
        Repeats.Clear();
        Repeats.AddRange(o.Repeats);
        Width = o.Width;
        Height = o.Height;
        PadPresent = o.PadPresent;
        Unfocused = o.Unfocused;
    }
}
