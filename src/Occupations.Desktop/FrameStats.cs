using System.Diagnostics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Desktop;

/// <summary>
/// With OCCUPATIONS_FRAME_STATS=1 in the environment, wraps the window and writes to standard error,
/// at the end of the run, how long the first frame took to appear after launch and how many managed
/// bytes each whole frame allocated on this thread (input, the scene's steps, drawing). The first
/// second is left out of the per-frame figures: it decodes pictures and warms up the JIT.
/// </summary>
internal sealed class FrameStats(IFrontend inner, TextWriter report) : IFrontend
{
    private const int WarmUpFrames = 60;

    private readonly long[] perFrame = new long[1 << 16];
    private int frames;
    private int recorded;
    private long frameStart;
    private double firstFrameMs = -1;

    public static bool Wanted => Environment.GetEnvironmentVariable("OCCUPATIONS_FRAME_STATS") == "1";

    public bool IsHeadless => inner.IsHeadless;

    public IAudioOutput Audio => inner.Audio;

    public bool CloseRequested => inner.CloseRequested;

    public double FrameSeconds => inner.FrameSeconds;

    public bool WindowChanged => inner.WindowChanged;

    public FrameInput BeginFrame()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        if (frames > WarmUpFrames && recorded < perFrame.Length)
        {
            perFrame[recorded++] = now - frameStart;
        }

        frames++;
        var input = inner.BeginFrame();
        frameStart = now;
        return input;
    }

    public void Render(Action<IRenderer> draw, string? screenshotPath)
    {
        inner.Render(draw, screenshotPath);
        if (firstFrameMs < 0)
        {
            firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
    }

    public void ToggleFullscreen() => inner.ToggleFullscreen();

    public void Dispose()
    {
        inner.Dispose();
        var sorted = perFrame[..recorded];
        Array.Sort(sorted);
        long total = 0;
        foreach (var bytes in sorted)
        {
            total += bytes;
        }

        var zero = Array.FindAll(sorted, b => b == 0).Length;
        report.WriteLine($"frame stats: first frame shown {firstFrameMs:F0} ms after launch; {frames} frames");
        if (recorded > 0)
        {
            report.WriteLine(
                $"frame stats: managed bytes allocated per frame over {recorded} frames after the first {WarmUpFrames}: "
                + $"mean {(double)total / recorded:F1}, median {sorted[recorded / 2]}, max {sorted[^1]}, frames with none {zero}");
        }
    }
}
