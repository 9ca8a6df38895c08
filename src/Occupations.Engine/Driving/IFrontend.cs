using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Engine.Driving;

/// <summary>Where the app runs: a desktop window, or headless on simulated time.</summary>
public interface IFrontend : IDisposable
{
    IAudioOutput Audio { get; }

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Waits until the next frame is due (sleeping, in a window) and reads its input (none headless).</summary>
    FrameInput BeginFrame();

    /// <summary>Seconds that the frame just begun stands for: 1/60 headless, the real time in a window.</summary>
    double FrameSeconds { get; }

    /// <summary>The window was resized or uncovered, or has not been drawn yet: what it shows must be drawn again.</summary>
    bool WindowChanged { get; }

    /// <summary>Draws the frame and shows it; with a path, also saves the drawn frame as PNG.</summary>
    void Render(Action<IRenderer> draw, string? screenshotPath);

    /// <summary>F11: between a window and fullscreen.</summary>
    void ToggleFullscreen();

    /// <summary>Whether the window fills the screen now.</summary>
    bool IsFullscreen => false;
}

/// <summary>A screenshot that could not be saved.</summary>
public sealed class ScreenshotException(string message) : Exception(message);
