namespace Occupations.Desktop;

/// <summary>Raylib crashes when it opens a window without a display, so the app checks first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string why)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            why = "";
            return true;
        }

        why = "there is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless with a script to run without one.";
        return false;
    }
}
