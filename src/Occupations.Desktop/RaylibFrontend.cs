using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Desktop;

/// <summary>The desktop window through Raylib. (Being written.)</summary>
internal sealed class RaylibFrontend(ILogSink log) : IFrontend
{
    public bool IsHeadless => false;

    public IAudioOutput Audio => throw new NotImplementedException();

    public bool CloseRequested => true;

    public double FrameSeconds => 1.0 / 60;

    public FrameInput BeginFrame()
    {
        log.Write(LogLevel.Error, "The desktop window is not written yet.");
        return default;
    }

    public void Render(Action<IRenderer> draw, string? screenshotPath)
    {
    }

    public void ToggleFullscreen()
    {
    }

    public void Dispose()
    {
    }
}
