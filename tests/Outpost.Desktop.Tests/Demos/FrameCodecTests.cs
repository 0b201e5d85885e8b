/*
 * Sends input frames through FrameCodec and back. One codec writes a sequence into DemoBytes, a
 * second one reads it through a DemoCursor, and the fields are compared frame by frame. Writer and
 * reader are separate instances because a codec carries state from one frame to the next, so the
 * reader must rebuild that state from the bytes alone. The last test limits the size of a long
 * idle stretch.
 */
using Outpost.Desktop.Demos;

namespace Outpost.Desktop.Tests.Demos;

/// <summary>Frames read back exactly as they were written, whatever changed between them, including what lasts one frame only.</summary>
public class FrameCodecTests
{
    /// <summary>
    /// The set callback runs last, so a case can override the default size as well as the input.
    /// </summary>
    private static InputFrame Frame(Action<InputFrame> set, float seconds = FrameCodec.FixedStep)
    {
        var f = new InputFrame { FrameSeconds = seconds, Width = 1280, Height = 720 };
        set(f);
        return f;
    }

    /// <summary>
    /// Frames that return to the defaults check that a key, text or flag of the frame before is
    /// cleared again. The -0f motion is there for the bitwise comparison below, and the frame times
    /// range from 0.0001 to 0.25 seconds.
    /// </summary>
    public static TheoryData<string, InputFrame[]> Sequences => new()
    {
        { "idle frames run together", [Frame(_ => { }), Frame(_ => { }), Frame(_ => { }), Frame(_ => { })] },
        { "a key held, then let go", [Frame(f => f.Held[(int)KeyCode.W] = true), Frame(f => f.Held[(int)KeyCode.W] = true), Frame(_ => { })] },
        { "pressed and released within one frame", [Frame(_ => { }), Frame(f => f.Pressed[(int)KeyCode.Space] = true), Frame(_ => { })] },
        { "pointer, fractional motion and the wheel", [Frame(f => f.Pointer = new Vector2(640f, 360f)),
            Frame(f => { f.Pointer = new Vector2(640.25f, 359f); f.PointerDelta = new Vector2(-0f, 1.6724f); f.Scroll = -1f; })] },
        { "pad axes", [Frame(f => f.Pad[0] = 0.37f), Frame(f => { f.Pad[0] = 0.37f; f.Pad[3] = -1f; })] },
        { "typed text and key repeats", [Frame(f => { f.Chars.AddRange("Zé 9"); f.Repeats.Add(KeyCode.Backspace); }), Frame(_ => { })] },
        { "the window resized", [Frame(_ => { }), Frame(f => { f.Width = 1600; f.Height = 900; }), Frame(f => { f.Width = 1600; f.Height = 900; })] },
        { "the focus lost and a pad plugged in and pulled out", [Frame(_ => { }), Frame(f => f.PadPresent = true), Frame(f => { f.PadPresent = true; f.Unfocused = true; }),
            Frame(f => f.Unfocused = true), Frame(_ => { })] },
        { "window frame times", [Frame(_ => { }, 0.0166f), Frame(_ => { }, 0.0191f), Frame(_ => { }, 0.25f), Frame(_ => { }, 0.0001f)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Frames_read_back_as_written(string what, InputFrame[] frames)
    {
        var writer = new FrameCodec();
        var bytes = new DemoBytes();
        foreach (var f in frames)
        {
            // The time is stored as a code, so the expected frame takes the quantised value first;
            // the raw one, such as 0.0191, need not come back exactly.
            f.FrameSeconds = FrameCodec.Quantise(f.FrameSeconds, out uint code);
            writer.Write(f, code, bytes);
        }
        // Idle frames are gathered into a run, and one still open at the end reaches the bytes
        // only through Flush, so this comes before they are copied.
        writer.Flush(bytes);

        var reader = new FrameCodec();
        var data = bytes.Span.ToArray();
        var cursor = new DemoCursor(data, what);
        // One frame object serves every read, so text or keys left over from the frame before
        // would show up as a difference.
        var read = new InputFrame();
        for (int i = 0; i < frames.Length; i++)
        {
            reader.Read(ref cursor, read);
            var f = frames[i];
            Assert.True(f.Held.SequenceEqual(read.Held), $"{what}: held keys of frame {i}");
            Assert.True(f.Pressed.SequenceEqual(read.Pressed), $"{what}: pressed keys of frame {i}");
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.FrameSeconds), BitConverter.SingleToUInt32Bits(read.FrameSeconds));
            Assert.Equal(f.Pointer, read.Pointer);
            // Plain equality takes -0 and 0 for the same number; the bits tell them apart.
            Assert.Equal(BitConverter.SingleToUInt32Bits(f.PointerDelta.X), BitConverter.SingleToUInt32Bits(read.PointerDelta.X));
            Assert.Equal(f.PointerDelta.Y, read.PointerDelta.Y);
            Assert.Equal(f.Scroll, read.Scroll);
            Assert.Equal(f.Pad, read.Pad);
            Assert.Equal(f.Chars, read.Chars);
            Assert.Equal(f.Repeats, read.Repeats);
            Assert.Equal((f.Width, f.Height), (read.Width, read.Height));
            Assert.Equal((f.Unfocused, f.PadPresent), (read.Unfocused, read.PadPresent));
        }
        // No bytes left and no open run mean that the stream held exactly as many frames as were
        // written.
        Assert.Equal(0, cursor.Left);
        Assert.False(reader.InRun);
    }

    [Fact]
    public void A_minute_of_idle_headless_frames_takes_a_few_bytes()
    {
        var writer = new FrameCodec();
        var bytes = new DemoBytes();
        var f = Frame(_ => { });
        for (int i = 0; i < 3600; i++) writer.Write(f, 0, bytes);
        writer.Flush(bytes);
        // Even one byte per frame would come to 3600, so the limit holds only if idle frames are
        // stored as runs.
        Assert.True(bytes.Length < 40, $"{bytes.Length} bytes");
    }
}
