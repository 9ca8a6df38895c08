using System.Diagnostics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Desktop;

/// <summary>
/// With OCCUPATIONS_FRAME_STATS=1 in the environment, wraps the window and writes to standard error,
/// at the end of the run, how long the first frame took to appear after launch, how often the window
/// was redrawn (in all and in each second after launch, so that a bench can count the redraws of a
/// stretch at rest) and how many managed bytes each whole frame allocated on this thread (input, the
/// scene's steps, drawing). The first second is left out of the per-frame figures: it decodes
/// pictures and warms up the JIT. tools/bench/desktop reads these lines. With OCCUPATIONS_FRAME_LOG
/// naming a file as well, it also writes one line a frame there: the frame's number (as the state
/// line counts frames), whether it was drawn, the milliseconds from reading its input to showing it,
/// and the managed bytes it allocated; tools/bench/transitions reads that file.
/// </summary>
internal sealed class FrameStats(IFrontend inner, TextWriter report) : IFrontend
{
    private const int WarmUpFrames = 60;

    private readonly long[] perFrame = new long[1 << 16];
    private readonly DateTime[] redrawTimes = new DateTime[1 << 16];
    private readonly string? frameLog = Environment.GetEnvironmentVariable("OCCUPATIONS_FRAME_LOG");
    private readonly long[] allocatedIn = new long[1 << 16];
    private readonly float[] workMs = new float[1 << 16];
    private readonly bool[] drawn = new bool[1 << 16];
    private long inputReadAt;
    private int frames;
    private int recorded;
    private int redraws;
    private long frameStart;

    public static bool Wanted => Environment.GetEnvironmentVariable("OCCUPATIONS_FRAME_STATS") == "1";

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

        if (frames > 0 && frames <= allocatedIn.Length)
        {
            allocatedIn[frames - 1] = now - frameStart;
        }

        frames++;
        var input = inner.BeginFrame();
        inputReadAt = Stopwatch.GetTimestamp();
        frameStart = now;
        return input;
    }

    public void Render(Action<IRenderer> draw, string? screenshotPath)
    {
        inner.Render(draw, screenshotPath);
        if (frames > 0 && frames <= workMs.Length)
        {
            workMs[frames - 1] = (float)Stopwatch.GetElapsedTime(inputReadAt).TotalMilliseconds;
            drawn[frames - 1] = true;
        }

        if (redraws < redrawTimes.Length)
        {
            redrawTimes[redraws] = DateTime.UtcNow;
        }

        redraws++;
    }

    public void ToggleFullscreen() => inner.ToggleFullscreen();

    public bool IsFullscreen => inner.IsFullscreen;

    public void Dispose()
    {
        inner.Dispose();
        ReportRedraws();
        WriteFrameLog();
        var sorted = perFrame[..recorded];
        Array.Sort(sorted);
        long total = 0;
        foreach (var bytes in sorted)
        {
            total += bytes;
        }

        var zero = Array.FindAll(sorted, b => b == 0).Length;
        if (recorded > 0)
        {
            report.WriteLine(
                $"frame stats: managed bytes allocated per frame over {recorded} frames after the first {WarmUpFrames}: "
                + $"mean {(double)total / recorded:F1}, median {sorted[recorded / 2]}, max {sorted[^1]}, frames with none {zero}");
        }
    }

    private void WriteFrameLog()
    {
        if (string.IsNullOrEmpty(frameLog))
        {
            return;
        }

        using var log = new StreamWriter(frameLog);
        for (var i = 0; i < Math.Min(frames, workMs.Length); i++)
        {
            log.WriteLine(FormattableString.Invariant($"{i + 1} {(drawn[i] ? 1 : 0)} {workMs[i]:F2} {allocatedIn[i]}"));
        }
    }

    /// <summary>The process's start time is read only here, so that reading it costs the first frame nothing.</summary>
    private void ReportRedraws()
    {
        var launch = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        if (redraws == 0)
        {
            report.WriteLine($"frame stats: no frame was shown; {frames} frames");
            return;
        }

        var first = redrawTimes[0];
        report.WriteLine(
            $"frame stats: first frame shown {(first - launch).TotalMilliseconds:F0} ms after launch, "
            + $"at {new DateTimeOffset(first).ToUnixTimeMilliseconds()} ms Unix time; {frames} frames, {redraws} redraws");

        var bySecond = new int[(int)(DateTime.UtcNow - launch).TotalSeconds + 1];
        foreach (var time in redrawTimes.AsSpan(0, Math.Min(redraws, redrawTimes.Length)))
        {
            var second = (int)(time - launch).TotalSeconds;
            if (second >= 0 && second < bySecond.Length)
            {
                bySecond[second]++;
            }
        }

        report.WriteLine("frame stats: redraws in each second after launch: " + string.Join(' ', bySecond));
    }
}
