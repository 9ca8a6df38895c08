using System.Runtime.InteropServices;

namespace Occupations.Desktop;

/// <summary>
/// Tells when part of the window was uncovered and must be drawn again. Without a compositing window
/// manager X keeps no copy of a covered window, and the window library does not pass the news on, so
/// this asks the X server itself over a connection of its own for the window's expose events.
/// Where there is no X server to ask (another system), it never reports anything.
/// </summary>
internal sealed class ExposeWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;
    private const ulong Cardinal = 6;

    private readonly IntPtr display;
    private readonly IntPtr[] eventBuffer = new IntPtr[24];
    private ulong window;
    private int attempts;

    public ExposeWatch()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(X11, out _))
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
    }

    /// <summary>True when part of the window was uncovered since the last call.</summary>
    public unsafe bool Exposed()
    {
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
            }
        }

        var exposed = false;
        fixed (IntPtr* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, buffer);
                exposed |= *(int*)buffer == Expose;
            }
        }

        return exposed;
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

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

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
