/*
 * Drives the app with short scripts over the Runtime fixture and checks what it logged, which
 * errors it reported and what state it ended in. Each test names a start scene and a list of
 * steps; a "state" step adds an entry to run.States, and LastState is the last of them. The
 * fixture's counter text, "start:N update:M", and the step counts inside its log lines act as the
 * clock that tells in which frame something ran. One test replaces the headless frontend with the
 * nested one, whose drawing throws.
 */
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>The frame loop: failure containment, delayed steps and scene changes.</summary>
public class FrameLoopTests
{
    private static readonly string Fixture = RepoPaths.Fixture("Runtime");

    [Fact]
    public void A_failing_start_or_per_frame_step_is_logged_in_full_and_the_other_steps_still_run()
    {
        // The first state is read after one frame and the second after three in all, which is why
        // the counter must show update:1 and then update:3.
        var run = HeadlessApp.Run(Fixture, "Failing", "frames 1", "state", "frames 2", "state");

        // Two errors over three frames: the broken per-frame step adds one line in all, not one
        // for each frame.
        Assert.Equal(2, run.Errors.Count);
        // The start of the line pins the step, the component and the exception; the "at" part
        // proves that the stack trace is logged with the message.
        Assert.Contains(run.Errors, e => e.StartsWith("The start step of StartThrower failed: System.InvalidOperationException: the start step broke on purpose")
            && e.Contains("at Occupations.Tests.Support.Thrower.Start()"));
        Assert.Contains(run.Errors, e => e.StartsWith("The per-frame step of UpdateThrower failed: System.InvalidOperationException: the per-frame step broke on purpose")
            && e.Contains("at Occupations.Tests.Support.Thrower.Update()"));
        Assert.Equal("start:1 update:1", run.States[0].Text("Counter"));
        Assert.Equal("start:1 update:3", run.States[1].Text("Counter"));
    }

    [Fact]
    public void A_failing_bound_operation_is_logged_and_the_frame_goes_on()
    {
        var run = HeadlessApp.Run(Fixture, "Menu", "press Fail", "state");

        // Assert.Single returns the only element, so a second error from the same press would fail
        // here.
        var error = Assert.Single(run.Errors);
        Assert.StartsWith("The button Fail, Thrower.Fail(), failed: System.InvalidOperationException: the operation broke on purpose", error);
        Assert.Contains("at Occupations.Tests.Support.Thrower.Fail()", error);
        // A press takes two frames, one to go down and one to release. The operation fails in the
        // second, and update:2 shows that this frame still ran its per-frame steps.
        Assert.Equal("start:1 update:2", run.LastState.Text("Counter"));
        Assert.Equal("Menu", run.LastState.Scene());
    }

    [Fact]
    public void A_frame_that_cannot_be_drawn_is_logged_once_and_the_app_goes_on()
    {
        var run = HeadlessApp.RunWith(new UndrawableFrontend(), Fixture, "Menu", "wait 1", "press Begin", "state");

        // More than sixty frames pass in this script, so a single error means that the drawing
        // failure is not logged again frame after frame.
        var error = Assert.Single(run.Errors);
        Assert.StartsWith("Drawing the frame failed: System.InvalidOperationException: the renderer broke on purpose", error);
        Assert.Contains("at Occupations.Tests.Engine.FrameLoopTests.UndrawableFrontend.Render", error);
        // The wait gives 60 frames and the press goes down in frame 61; its release in frame 62
        // comes before that frame's per-frame steps, so the count is 61.
        Assert.Contains("delayed step started after 61 per-frame steps", run.Logs);
    }

    [Fact]
    public void A_failing_delayed_step_is_logged_and_the_scene_goes_on()
    {
        var run = HeadlessApp.Run(Fixture, "Menu", "press FailLater", "wait 1", "state");

        var error = Assert.Single(run.Errors);
        Assert.StartsWith("A delayed step of Thrower failed: System.InvalidOperationException: the delayed step broke on purpose", error);
        // Two frames for the press and 60 for the wait make 62, so no per-frame step was lost when
        // the delayed one failed.
        Assert.Equal("start:1 update:62", run.LastState.Text("Counter"));
    }

    [Fact]
    public void A_delayed_step_runs_on_the_first_frame_at_or_after_its_wait()
    {
        // The two states bracket the expected moment: 2 frames of press and 149 more end at frame
        // 151, and one more frame ends at 152. The closing wait gives a wrongly repeated step time
        // to show up as an extra log line.
        var run = HeadlessApp.Run(Fixture, "Menu", "press Begin", "frames 149", "state", "frames 1", "state", "wait 3");

        // The press is released on frame 2, before that frame's per-frame steps; 2.5 s at 60 frames
        // a second later is frame 152, after its per-frame steps.
        Assert.Equal(["delayed step started after 1 per-frame steps", "delayed step ran after 152 per-frame steps"], run.Logs.Where(l => l.StartsWith("delayed step")));
        // Lines holds logs and states in the order they were written, so comparing indexes
        // compares moments.
        var ranAt = run.Lines.FindIndex(l => l.TryGetProperty("log", out var text) && text.GetString() == "delayed step ran after 152 per-frame steps");
        var states = run.Lines.Select((line, index) => (line, index)).Where(x => x.line.TryGetProperty("state", out _)).Select(x => x.index).ToList();
        Assert.True(states[0] < ranAt && ranAt < states[1], "the step ran after frame 151 and by frame 152");
    }

    [Fact]
    public void A_delayed_step_that_waits_no_time_runs_in_the_next_frame_not_in_the_one_that_started_it()
    {
        var run = HeadlessApp.Run(Fixture, "Routines", "press Zero", "frames 3");

        var started = run.Logs.Single(l => l.StartsWith("delayed step started", StringComparison.Ordinal));
        var ran = run.Logs.Single(l => l.StartsWith("delayed step ran", StringComparison.Ordinal));
        // The start is logged after 1 step, because the release comes before the per-frame steps
        // of frame 2. Delayed steps run after the per-frame steps, so running in frame 2 would
        // give 2; the next frame gives 3, hence the difference of 2.
        Assert.Equal(PerFrameSteps(started) + 2, PerFrameSteps(ran));
    }

    [Fact]
    public void A_failing_delayed_step_does_not_hold_back_the_other_steps_due_in_its_frame()
    {
        var run = HeadlessApp.Run(Fixture, "Routines", "press Pair", "wait 1");

        Assert.Single(run.Errors, e => e.Contains("the first of two delayed steps broke on purpose"));
        var failed = run.Logs.Single(l => l.StartsWith("the first step failed", StringComparison.Ordinal));
        var ran = run.Logs.Single(l => l.StartsWith("the second step ran", StringComparison.Ordinal));
        // Equal step counts place both log lines in the same frame, so the second step was not put
        // off by the failure of the first.
        Assert.Equal(PerFrameSteps(failed), PerFrameSteps(ran));
    }

    [Fact]
    public void A_start_step_that_asks_for_a_missing_scene_leaves_every_component_of_its_own_scene_started()
    {
        var run = HeadlessApp.Run(Fixture, "StartsNowhere", "frames 2", "state");

        Assert.Contains(run.Errors, e => e.Contains("there is no scene file Scenes/Nowhere.json"));
        Assert.Equal("StartsNowhere", run.LastState.Scene());
        // The counter started once and was stepped in both frames, so the failed request neither
        // cut short the start steps nor stopped the scene.
        Assert.Equal("start:1 update:2", run.LastState.Text("Counter"));
    }

    [Fact]
    public void A_delayed_step_never_runs_after_its_scene_was_replaced()
    {
        // The delayed step waits 2.5 seconds, so it is still pending when Leave is pressed after
        // one. The later wait of 3 seconds runs past the moment it was due.
        var run = HeadlessApp.Run(Fixture, "Menu", "press Begin", "wait 1", "press Leave", "wait 3", "state");

        Assert.Equal("Other", run.LastState.Scene());
        // Shows that a step really was pending; without this the next assertion would also pass if
        // Begin had done nothing.
        Assert.Contains("delayed step started after 1 per-frame steps", run.Logs);
        Assert.DoesNotContain(run.Logs, l => l.StartsWith("delayed step ran"));
    }

    [Fact]
    public void A_scene_change_takes_effect_after_the_step_that_asked_for_it()
    {
        var run = HeadlessApp.Run(Fixture, "Menu", "press LoadAndGoOn", "state");

        // The operation logs this line after its request, while Menu is still the current scene;
        // the change follows once the operation has returned.
        Assert.Contains("still in Menu after asking for Other", run.Logs);
        Assert.Equal("Other", run.LastState.Scene());
        Assert.Equal(["Menu", "Other"], run.LastState.History());

        // The new scene starts at once; its first per-frame step comes with the next frame.
        Assert.Equal("start:1 update:0", run.LastState.Text("Counter"));
    }

    [Theory]
    [InlineData("Disabled")]
    [InlineData("Hidden")]
    public void A_disabled_or_hidden_button_ignores_a_press(string button)
    {
        // The button is tried with the pointer first. Tab then passes over it to "Begin", whose
        // press only starts a delayed step, so the scene must still be Menu.
        var run = HeadlessApp.Run(Fixture, "Menu", $"press {button}", "key TAB", "key ENTER", "frames 1", "state");

        Assert.Equal("Menu", run.LastState.Scene());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_keyboard_moves_the_focus_presses_buttons_and_escape_presses_back()
    {
        // Tab focuses "Begin", the first button that accepts a press; Enter presses it.
        var run = HeadlessApp.Run(Fixture, "Menu", "key TAB", "key ENTER", "frames 1", "key ESCAPE", "frames 1", "state");

        Assert.Contains(run.Logs, l => l.StartsWith("delayed step started"));
        Assert.Equal("Other", run.LastState.Scene());
    }

    [Fact]
    public void A_button_bound_to_nothing_is_never_focused_or_pressed()
    {
        var run = HeadlessApp.Run(Fixture, "Pages", "press Picture", "key TAB", "key ENTER", "frames 1");

        // Exactly one line: the press on Picture gave none, and Tab went past it to the button
        // that turns left, which Enter pressed.
        Assert.Equal(["turned left"], run.Logs.Where(l => l.StartsWith("turned", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_the_focus_on_a_page_button_the_arrow_keys_turn_the_pages_and_elsewhere_they_move_the_focus()
    {
        // In the first row the arrows turn pages, giving right, right, left. In the second the two
        // Tabs leave the page buttons, so Left only moves the focus and Enter presses the button
        // it lands on, which gives the fourth line.
        var run = HeadlessApp.Run(Fixture, "Pages",
            "key TAB", "key RIGHT", "key RIGHT", "key LEFT", "frames 1",
            "key TAB", "key TAB", "key LEFT", "key ENTER", "frames 1");

        Assert.Equal(["turned right", "turned right", "turned left", "turned left"], run.Logs.Where(l => l.StartsWith("turned", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Takes the number out of a log line, for example 152 from "delayed step ran after 152
    /// per-frame steps". A line without that wording leaves the group empty and int.Parse throws,
    /// so a changed log text fails the test instead of comparing as zero.
    /// </summary>
    private static int PerFrameSteps(string line) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"after (\d+) per-frame steps").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Throws on every drawing while timing and audio come from a real headless frontend, so "wait
    /// 1" still spans 60 frames and drawing is the only thing that fails.
    /// </summary>
    private sealed class UndrawableFrontend : IFrontend
    {
        private readonly HeadlessFrontend inner = new();

        public IAudioOutput Audio => inner.Audio;

        public bool CloseRequested => false;

        public double FrameSeconds => inner.FrameSeconds;

        /// <summary>
        /// Reports a changed window in every frame, which gives the loop cause to draw even when
        /// the scene is at rest.
        /// </summary>
        public bool WindowChanged => true;

        /// <summary>
        /// Adds no input of its own; the scripted press still reaches the app, so it does not
        /// depend on this value.
        /// </summary>
        public FrameInput BeginFrame() => default;

        public void Render(Action<IRenderer> draw, string? screenshotPath) =>
            throw new InvalidOperationException("the renderer broke on purpose");

        public void ToggleFullscreen()
        {
        }

        public void Dispose()
        {
        }
    }
}
