using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Runtime;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>What the new controls cost a frame: nothing allocated while the menu, the open panel or a page being read goes on.</summary>
public class AtRestTests
{
    [Theory]
    [InlineData("the menu", "Menu", new string[0])]
    [InlineData("the open grown-ups' panel", "Menu", new[] { "hold GrownUps 3.1", "wait 1" })]
    [InlineData("a story page being read and marked", "Jobs", new[] { "press Job2", "wait 0.5", "press Next", "wait 1.5" })]
    [InlineData("a question being read in one-switch play", "Quiz1", new[] { "set Switch true" })]
    public void A_frame_allocates_nothing(string what, string scene, string[] reach)
    {
        var frontend = new Counting(new HeadlessFrontend(HeadlessApp.Regular, HeadlessApp.Bold));
        var script = reach.Where(l => l != "set Switch true").ToArray();
        HeadlessApp.RunWithOptions(o => o with { Switch = reach.Contains("set Switch true") }, frontend, RepoPaths.Resources, scene,
            [.. script, "wait 1", "frames 1", "wait 2"]);

        // The last two seconds: 120 frames, a few of them drawn (a word marked, the ring stepping).
        Assert.True(frontend.Bytes.TakeLast(110).All(b => b == 0), $"{what}: {string.Join(" ", frontend.Bytes.TakeLast(110))}");
    }

    /// <summary>A headless frontend that counts the managed bytes each frame allocated, from one frame's start to the next.</summary>
    private sealed class Counting(HeadlessFrontend inner) : IFrontend
    {
        private long last = -1;

        public List<long> Bytes { get; } = [];

        public Occupations.Engine.Platform.IAudioOutput Audio => inner.Audio;

        public bool CloseRequested => inner.CloseRequested;

        public double FrameSeconds => inner.FrameSeconds;

        public bool WindowChanged => inner.WindowChanged;

        public bool IsFullscreen => inner.IsFullscreen;

        public FrameInput BeginFrame()
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (last >= 0)
            {
                Bytes.Add(now - last);
            }

            var input = inner.BeginFrame();
            last = GC.GetAllocatedBytesForCurrentThread();
            return input;
        }

        public void Render(Action<IRenderer> draw, string? screenshotPath) => inner.Render(draw, screenshotPath);

        public void ToggleFullscreen() => inner.ToggleFullscreen();

        public void Dispose() => inner.Dispose();
    }
}
