using System.Runtime.InteropServices;

namespace Occupations.Desktop;

/// <summary>
/// What the window library does not tell, asked of the X server itself over a connection of its own:
/// when part of the window was uncovered and must be drawn again (without a compositing window
/// manager X keeps no copy of a covered window), and every press and release of the mouse's left
/// button, however short. The window library reads the button's state once a frame, so a tap whose
/// press and release come between two frames (a touchpad's tap, a touch screen, a quick hand) would
/// be lost; the X input extension's raw events reach every client that asks for them, beside the
/// window library's own, and take nothing from it. Where there is no X server to ask (another
/// system) or no input extension, it reports nothing and the window library's state is read instead.
/// </summary>
internal sealed class X11Watch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const ulong Cardinal = 6;

    private readonly IntPtr display;
    private readonly IntPtr[] eventBuffer = new IntPtr[24];
    private readonly List<bool> presses = [];
    private readonly int inputOpcode = -1;
    private ulong window;
    private int attempts;

    public X11Watch()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out _))
        {
            return;
        }

        display = XOpenDisplay(IntPtr.Zero);
        if (display != IntPtr.Zero && NativeLibrary.TryLoad(XInput, out _) && XQueryExtension(display, "XInputExtension", out var opcode, out _, out _))
        {
            // From version 2.1 on, raw events reach every client that asks, also while the window
            // library's window holds the pointer grabbed between a press and its release.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 1)))
            {
                inputOpcode = opcode;
            }
        }
    }

    /// <summary>True once the window is found and the raw presses are coming: then <see cref="Presses"/> is the truth about the button.</summary>
    public bool CountsPresses { get; private set; }

    /// <summary>The left button's presses (true) and releases (false) since the last <see cref="Read"/>, in order, wherever the pointer was.</summary>
    public IReadOnlyList<bool> Presses => presses;

    /// <summary>Whether the left button is held after the presses read.</summary>
    public bool Held { get; private set; }

    /// <summary>Reads what came since the last call; true when part of the window was uncovered.</summary>
    public unsafe bool Read()
    {
        presses.Clear();
        if (display == IntPtr.Zero)
        {
            return false;
        }

        // The window is mapped a few frames after it is created; look for it until it is there.
        if (window == 0 && attempts++ < 120 && (attempts % 10) == 1)
        {
            window = FindOwnWindow(XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", onlyIfExists: true));
            if (window != 0)
            {
                _ = XSelectInput(display, window, ExposureMask);
                CountsPresses = inputOpcode >= 0 && SelectRawButtons();
            }
        }

        var exposed = false;
        fixed (IntPtr* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, buffer);
                var type = *(int*)buffer;
                exposed |= type == Expose;
                if (type == GenericEvent)
                {
                    ReadRawButton(buffer);
                }
            }
        }

        return exposed;
    }

    /// <summary>Whether the pointer is over the window now, at window pixel <paramref name="x"/>, <paramref name="y"/>.</summary>
    public bool PointerInWindow(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (display == IntPtr.Zero || window == 0
            || !XQueryPointer(display, window, out _, out _, out _, out _, out x, out y, out _))
        {
            return false;
        }

        return x >= 0 && y >= 0 && x < width && y < height;
    }

    private unsafe bool SelectRawButtons()
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        bits[RawButtonRelease / 8] |= (byte)(1 << (RawButtonRelease % 8));
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        return XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
    }

    /// <summary>A generic event's cookie: type, serial, send_event, display, extension, evtype, cookie, data (64-bit layout).</summary>
    private unsafe void ReadRawButton(IntPtr* buffer)
    {
        var cookie = (byte*)buffer;
        if (*(int*)(cookie + 32) != inputOpcode || !XGetEventData(display, buffer))
        {
            return;
        }

        try
        {
            var kind = *(int*)(cookie + 36);
            var data = *(byte**)(cookie + 48);
            // XIRawEvent: ..., time at 40, deviceid at 48, sourceid at 52, detail (the button) at 56.
            if (data != null && (kind == RawButtonPress || kind == RawButtonRelease) && *(int*)(data + 56) == LeftButton)
            {
                Held = kind == RawButtonPress;
                presses.Add(Held);
            }
        }
        finally
        {
            XFreeEventData(display, buffer);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The window that names this process as its owner (the window library sets _NET_WM_PID), searched depth first.</summary>
    private unsafe ulong FindOwnWindow(ulong under, ulong pidAtom)
    {
        if (pidAtom != 0 && OwnerOf(under, pidAtom) == Environment.ProcessId)
        {
            return under;
        }

        if (XQueryTree(display, under, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            var list = (ulong*)children;
            for (var i = 0; i < count; i++)
            {
                var found = FindOwnWindow(list[i], pidAtom);
                if (found != 0)
                {
                    return found;
                }
            }
        }
        finally
        {
            _ = XFree(children);
        }

        return 0;
    }

    private long OwnerOf(ulong candidate, ulong pidAtom)
    {
        if (XGetWindowProperty(display, candidate, pidAtom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            // A 32-bit property comes back as one C long an item.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(X11)]
    private static extern unsafe bool XGetEventData(IntPtr display, IntPtr* cookie);

    [DllImport(X11)]
    private static extern unsafe void XFreeEventData(IntPtr display, IntPtr* cookie);

    [DllImport(X11)]
    private static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport(XInput)]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport(XInput)]
    private static extern unsafe int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);

    [DllImport(X11)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XSelectInput(IntPtr display, ulong window, long mask);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern unsafe int XNextEvent(IntPtr display, IntPtr* eventReturn);
}
