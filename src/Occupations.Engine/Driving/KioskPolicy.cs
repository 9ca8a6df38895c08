using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>
/// The locked screen, for a classroom computer: fullscreen, the window's close does nothing, nor
/// does F11 (Escape never quits anyway); only the grown-ups' gate leads to the panel that unlocks
/// the screen or quits.
/// </summary>
public sealed class KioskPolicy(AppControls controls, IFrontend frontend, ILogSink log)
{
    private bool saidRefused;

    /// <summary>True while locked: a close of the window is refused (and said once in the log).</summary>
    internal bool RefusesClose()
    {
        if (!controls.Settings.Locked)
        {
            return false;
        }

        if (!saidRefused)
        {
            saidRefused = true;
            log.Write(LogLevel.Info, "The screen is locked: closing the window is refused. The grown-ups' button leads to quitting.");
        }

        return true;
    }

    /// <summary>Carries out the window's requests of the frame: fullscreen asked by the panel, and kept while locked.</summary>
    internal void AfterFrame()
    {
        // The locked screen stays fullscreen: the panel's button leaves it only once it is unlocked.
        if (controls.FullscreenAsked)
        {
            controls.FullscreenAsked = false;
            if (!controls.Settings.Locked)
            {
                frontend.ToggleFullscreen();
            }
        }

        if (controls.Settings.Locked && !frontend.IsFullscreen)
        {
            frontend.ToggleFullscreen();
        }

        controls.Fullscreen = frontend.IsFullscreen;
    }

    /// <summary>F11 toggles fullscreen, except on the locked screen.</summary>
    public static bool AllowsFullscreenKey => !AppControls.Current.Settings.Locked;
}
