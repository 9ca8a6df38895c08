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
            window = FindOwnWindow(XDefaultRootWindow(display), "Occupations");
            if (window != 0)
            {
                XSelectInput(display, window, ExposureMask);
            }
        }

        var exposed = false;
        fixed (IntPtr* buffer = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, buffer);
                exposed |= *(int*)buffer == Expose;
            }
        }

        return exposed;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
        }
    }

    private unsafe ulong FindOwnWindow(ulong under, string title)
    {
        if (XFetchName(display, under, out var name) != 0 && name != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found)
            {
                return under;
            }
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
                var found = FindOwnWindow(list[i], title);
                if (found != 0)
                {
                    return found;
                }
            }
        }
        finally
        {
            XFree(children);
        }

        return 0;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    [DllImport(X11)]
    private static extern int XSelectInput(IntPtr display, ulong window, long mask);

    [DllImport(X11)]
    private static extern int XPending(IntPtr display);

    [DllImport(X11)]
    private static extern unsafe int XNextEvent(IntPtr display, IntPtr* eventReturn);
}
