/*
 * Walks the fixture scenes by scripted presses and compares the scene, the history and the job at
 * each stop. The history lists scene names: ordinary loads append to it, while paging through the
 * story does not. Back drops the last entry and shows the one before, and does nothing with fewer
 * than two. The job is a text that outlives scene changes; the "set CrossSceneInformation" step
 * writes it, and paging over the seam between Story6 and Story0 steps it.
 */
using Occupations.Tests.Support;

namespace Occupations.Tests.Flow;

/// <summary>Scene changes, the history and Back, driven through the fixture scenes by presses.</summary>
public class NavigationTests
{
    private static readonly string Fixture = RepoPaths.Over(RepoPaths.Fixture("Navigation"));

    private static ScriptRun Run(params string[] script) => HeadlessApp.Run(Fixture, "Menu", script);

    [Fact]
    public void The_typical_walk_moves_through_the_history_step_by_step()
    {
        // J3 enters Story0 with job 17 and six presses of Next reach Story6. The seventh crosses
        // the seam to Story0 with job 18, and Prev crosses back to Story6 with 17. The last Back
        // meets a history of one entry.
        var run = Run(
            "state",
            "press ToPicker", "state",
            "press J3", "state",
            "press Next", "press Next", "press Next", "press Next", "press Next", "press Next", "state",
            "press Next", "state",
            "press Prev", "state",
            "press Back", "state",
            "press Back", "state",
            "press Back", "state");

        // One row for each "state" step, in the same order; a state added to the script needs its
        // row here.
        var expected = new (string Scene, string[] History, string? Job)[]
        {
            ("Menu", ["Menu"], null),
            ("Picker", ["Menu", "Picker"], null),
            ("Story0", ["Menu", "Picker", "Story0"], "17"),
            ("Story6", ["Menu", "Picker", "Story0"], "17"),
            ("Story0", ["Menu", "Picker", "Story0"], "18"),
            ("Story6", ["Menu", "Picker", "Story0"], "17"),
            ("Picker", ["Menu", "Picker"], "17"),
            ("Menu", ["Menu"], "17"),
            ("Menu", ["Menu"], "17"),
        };
        Walks.AssertSteps(run.States, expected);

        // Three presses of Back but two lines: the last one, on Menu, had nowhere to go and logs
        // nothing.
        Assert.Equal(["returning toPicker", "returning toMenu"], run.Logs.Where(l => l.StartsWith("returning to")));
        Assert.Contains("job is 18", run.Logs);
    }

    [Fact]
    public void Every_controller_logs_its_scene_and_only_non_story_scenes_are_recorded()
    {
        var run = HeadlessApp.Run(Fixture, "Story3", "state", "press Elsewhere", "state");

        Assert.Equal(["Story3", "Other"], run.Logs.Where(l => l is "Story3" or "Other"));
        // Story3 is not recorded even as the start scene, so the history can be empty while a
        // scene is on show.
        Assert.Empty(run.States[0].History());
        Assert.Equal(["Other"], run.States[1].History());
    }

    /// <summary>
    /// Going forward 40 wraps to 1; going back, any result below 1 becomes 40, so 0 and -7 both end
    /// there. Away from the seam the job is not parsed at all, which is why "not a number" passes
    /// through unchanged, and a direct jump to Story0 keeps 12.
    /// </summary>
    [Theory]
    [InlineData("Story6", "Next", "40", "Story0", "1")]
    [InlineData("Story0", "Prev", "1", "Story6", "40")]
    [InlineData("Story6", "Next", "39", "Story0", "40")]
    [InlineData("Story0", "Prev", "0", "Story6", "40")]
    [InlineData("Story0", "Prev", "-7", "Story6", "40")]
    [InlineData("Story4", "ToStory0", "12", "Story0", "12")]
    [InlineData("Story2", "Next", "12", "Story3", "12")]
    [InlineData("Story0", "Next", "not a number", "Story1", "not a number")]
    public void Story_pages_step_the_job_only_across_the_seam(string page, string button, string job, string landsOn, string jobAfter)
    {
        var run = HeadlessApp.Run(Fixture, page, $"set CrossSceneInformation {job}", $"press {button}", "state");

        Assert.Equal(landsOn, run.LastState.Scene());
        Assert.Equal(jobAfter, run.LastState.Job());
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Two ways to overflow: the eleven-digit jobs do not fit 32 bits when read, while 2147483647
    /// and -2147483648 can be read but not stepped any further.
    /// </summary>
    [Theory]
    [InlineData("Story6", "Next", "12345678901")]
    [InlineData("Story0", "Prev", "-12345678901")]
    [InlineData("Story6", "Next", "2147483647")]
    [InlineData("Story0", "Prev", "-2147483648")]
    public void A_job_out_of_32_bit_range_at_the_seam_is_logged_and_nothing_moves(string page, string button, string job)
    {
        var run = HeadlessApp.Run(Fixture, page, $"set CrossSceneInformation {job}", $"press {button}", "state");

        // The operation catches the overflow and writes an ordinary log line, unlike an unreadable
        // job, which fails the press and is reported as an error.
        var line = Assert.Single(run.Logs, l => l.StartsWith("Could not load next scene: "));
        Assert.Contains("System.OverflowException", line);
        Assert.Contains(" at ", line);
        Assert.Equal(page, run.LastState.Scene());
        // Scene and job are both unchanged, so a failed step never leaves the new job with the old
        // page.
        Assert.Equal(job, run.LastState.Job());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("seven")]
    public void An_absent_or_unreadable_job_at_the_seam_fails_the_press_and_loads_nothing(string? job)
    {
        // The script word "none" stands for an absent job, so null in the test data becomes a real
        // null in the app.
        var run = HeadlessApp.Run(Fixture, "Story6", $"set CrossSceneInformation {job ?? "none"}", "press Next", "state");

        Assert.Single(run.Errors, e => e.Contains("SceneController.LoadSceneStory") && e.Contains("Exception"));
        Assert.Equal("Story6", run.LastState.Scene());
        Assert.Equal(job, run.LastState.Job());
    }

    [Fact]
    public void A_job_picture_enters_the_story_of_its_job()
    {
        var run = HeadlessApp.Run(Fixture, "Picker", "press J2", "state");

        Assert.Equal("Story0", run.LastState.Scene());
        Assert.Equal("7", run.LastState.Job());
        // The choice from the picker records Story0, though paging into it with Next does not.
        Assert.Equal(["Picker", "Story0"], run.LastState.History());
        Assert.Contains("job is 7", run.Logs);
    }

    /// <summary>
    /// The two numbers lie just outside each end of the accepted range. They are ignored without an
    /// error, unlike a valid button that has no picture.
    /// </summary>
    [Theory]
    [InlineData("Zero")]
    [InlineData("Five")]
    public void A_job_button_number_outside_one_to_four_does_nothing(string button)
    {
        var run = HeadlessApp.Run(Fixture, "Picker", $"press {button}", "state");

        Assert.Equal("Picker", run.LastState.Scene());
        Assert.Equal(["Picker"], run.LastState.History());
        Assert.Null(run.LastState.Job());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_job_button_without_a_picture_fails_before_anything_is_stored()
    {
        var run = HeadlessApp.Run(Fixture, "Picker", "press J4", "state");

        Assert.Single(run.Errors, e => e.Contains("shows no picture"));
        Assert.Equal("Picker", run.LastState.Scene());
        Assert.Equal(["Picker"], run.LastState.History());
        // Still null: the picture is checked before the job is stored, so a failed press cannot
        // leave a half-made choice.
        Assert.Null(run.LastState.Job());
    }

    /// <summary>
    /// The two starts cover both short histories: Menu begins with one entry and Story3 with none.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("Story3")]
    public void Back_with_fewer_than_two_entries_does_nothing(string start)
    {
        var run = HeadlessApp.Run(Fixture, start, "state", "press Back", "state");

        Assert.Equal(start, run.LastState.Scene());
        Assert.Equal(run.States[0].History(), run.LastState.History());
        Assert.DoesNotContain(run.Logs, l => l.StartsWith("returning to"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Back_to_the_story_leads_out_of_it_at_the_next_back()
    {
        // Back from Other shows Story0 and drops both entries, leaving Menu and Picker. The next
        // Back then drops Picker and shows Menu; had Story0 stayed in the list, that press would
        // have led to Picker.
        var run = Run("press ToPicker", "press J3", "press Next", "press Next", "press Elsewhere", "state", "press Back", "state", "press Back", "state");

        Assert.Equal(["Menu", "Picker", "Story0", "Other"], run.States[0].History());
        Assert.Equal("Story0", run.States[1].Scene());
        Assert.Equal(["Menu", "Picker"], run.States[1].History());
        Assert.Equal("Menu", run.States[2].Scene());
        Assert.Equal(["Menu"], run.States[2].History());
    }

    [Fact]
    public void Loading_the_same_scene_again_records_it_twice_and_back_returns_to_it()
    {
        var run = Run("press Again", "state", "press Back", "state");

        // Repeats are not merged, and Back relies on that here: it needs two entries to act, and
        // the second Menu supplies one.
        Assert.Equal(["Menu", "Menu"], run.States[0].History());
        Assert.Equal("Menu", run.States[1].Scene());
        Assert.Equal(["Menu"], run.States[1].History());
        Assert.Contains("returning toMenu", run.Logs);
    }
}
