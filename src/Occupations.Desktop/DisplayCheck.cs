using System.Runtime.InteropServices;

namespace Occupations.Desktop;

/// <summary>
/// Raylib crashes when it opens a window without a display (a missing DISPLAY, or one that names a
/// server nobody runs), so the app asks the X server itself before opening one.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;

        // The window library here speaks X11 only: on a Wayland desktop it opens through XWayland,
        // which sets DISPLAY; WAYLAND_DISPLAY alone would crash it.
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open a window on (DISPLAY is not set); use --headless with a script to run without one."
                : "the window needs an X display and DISPLAY is not set (on Wayland, XWayland provides one); use --headless with a script to run without one.";
            return false;
        }

        return CanReachX11(x11, out why);
    }

    private static bool CanReachX11(string display, out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            why = "the X11 library (libX11.so.6) is not installed, so no window can be opened; use --headless with a script to run without one.";
            return false;
        }

        // The library stays loaded: the window opens over it a moment later.
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(library, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(library, "XCloseDisplay"));
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero)
        {
            why = $"the display {display} cannot be reached (is its X server running?); use --headless with a script to run without one.";
            return false;
        }

        close(connection);
        return true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
