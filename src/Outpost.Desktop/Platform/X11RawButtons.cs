using System.Runtime.InteropServices;

namespace Outpost.Desktop.Platform;

/// <summary>Every mouse-button press and release the X server reports, read on a connection of our own (XInput 2 raw events).</summary>
/// <remarks>raylib keeps only the last state of a button per event poll, so a click whose press and release arrive between
/// two frames never shows in it. Raw events are the only ones a second client may select besides the window's own; they
/// come from every window, so the caller takes them only while the window has the focus and the pointer.</remarks>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15, XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    // X button numbers: 1 left, 2 middle, 3 right, 4-7 the wheel, 8 back, 9 forward; ours: 0 left, 1 right, 2 middle, 3 side, 4 extra
    private static readonly sbyte[] OurButton = [-1, 0, 2, 1, -1, -1, -1, -1, 3, 4];

    private readonly nint _x11, _xi, _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _close;

    /// <summary>Presses and releases per button (ours, 0..4) read by the last <see cref="Read"/>.</summary>
    public readonly int[] Presses = new int[5], Releases = new int[5];

    private X11RawButtons(nint x11, nint xi, nint display, int opcode)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>A watcher on the display, or null where there is no X server with XInput 2 (other systems, Wayland without X).</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, XiEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            display = open(null);
            if (display == 0) throw new InvalidOperationException();
            int opcode, ev, err;
            fixed (byte* name = "XInputExtension"u8)
                if (query(display, name, &opcode, &ev, &err) == 0) throw new InvalidOperationException();
            int major = 2, minor = 2;
            if (version(display, &major, &minor) != 0 || major < 2) throw new InvalidOperationException();
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            bits[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
            select(display, root(display), &mask, 1);
            flush(display);
            return new X11RawButtons(x11, xi, display, opcode);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException)
        {
            if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>Reads every button event that came since the last call into <see cref="Presses"/> and <see cref="Releases"/>.</summary>
    public void Read()
    {
        Array.Clear(Presses);
        Array.Clear(Releases);
        // XEvent is a union of 24 longs; a generic event's cookie sits in it
        byte* ev = stackalloc byte[192];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            int kind = *(int*)(ev + 36);
            if (kind != XiRawButtonPress && kind != XiRawButtonRelease) continue;
            if (_getEventData(_display, ev) == 0) continue;
            // XIRawEvent: detail (the button) follows the time, the device and the source
            byte* data = *(byte**)(ev + 48);
            int button = data is null ? 0 : *(int*)(data + 56);
            _freeEventData(_display, ev);
            if (button <= 0 || button >= OurButton.Length || OurButton[button] < 0) continue;
            if (kind == XiRawButtonPress) Presses[OurButton[button]]++;
            else Releases[OurButton[button]]++;
        }
    }

    public void Dispose()
    {
        _close(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
