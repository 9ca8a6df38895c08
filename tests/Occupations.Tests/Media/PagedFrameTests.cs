using Occupations.Tests.Stories;
using Occupations.Tests.Support;

namespace Occupations.Tests.Media;

/// <summary>
/// The job picker's paged frame and the image toggle, over the fixture scenes "Jobs" (forty job
/// pictures, the odd ones men and the even ones women) and "Panel".
/// </summary>
public class PagedFrameTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("PageBack", 9)]
    [InlineData("PageBack PageOn", 0)]
    [InlineData("PageOnLowerCase", 1)]
    [InlineData("PageOn*3", 3)]
    [InlineData("PageOn*10", 0)]
    [InlineData("PageBack*10", 0)]
    [InlineData("PageOn*3 PageOn*10", 3)]
    [InlineData("PageOn*3 PageBack*10", 3)]
    public void The_page_buttons_turn_the_frame_one_page_and_wrap_at_both_ends(string presses, int page)
    {
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Jobs", [.. Presses(presses), "frames 2", "state"]);

        Assert.Empty(run.Errors);
        for (var place = 1; place <= 4; place++)
        {
            Assert.Equal(JobPicture(4 * page + place), run.LastState.Object($"Job{place}").GetProperty("picture").GetString());
        }
    }

    [Fact]
    public void The_third_picture_of_page_3_picks_the_job_of_sprite15()
    {
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Jobs", [.. Presses("PageOn*3"), "press Job3", "state"]);

        var state = run.LastState;
        Assert.Equal("Story0", state.Scene());
        Assert.Equal("15", state.Job());
        Assert.Equal(["Jobs", "Story0"], state.History());
        Assert.Equal("15_m", state.Object("Man").GetProperty("picture").GetString());
        Assert.Equal(StoryResources.RealRows()["15"][1], state.Text("Title"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_panel_starts_hidden_whatever_the_scene_says_and_each_press_flips_it()
    {
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Panel", "state", "press Toggle", "state", "press Toggle", "state");

        Assert.Equal([false, true, false], run.States.Select(s => s.Object("Info").GetProperty("visible").GetBoolean()));
        Assert.Empty(run.Errors);
    }

    /// <summary>The fixture's picture in slot n: men on the odd slots, women on the even ones.</summary>
    private static string JobPicture(int n) => n % 2 == 1 ? $"{n}_m" : $"{n}_f";

    /// <summary>"PageOn*3 PageBack" is three presses of PageOn, then one of PageBack.</summary>
    private static IEnumerable<string> Presses(string presses) =>
        presses.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(press =>
        {
            var parts = press.Split('*');
            return Enumerable.Repeat("press " + parts[0], parts.Length > 1 ? int.Parse(parts[1]) : 1);
        });
}
