using System.Text.Json;
using Occupations.Tests.Stories;
using Occupations.Tests.Support;

namespace Occupations.Tests.Media;

/// <summary>The app's own job picker: the titles under its pictures, its page dots and its keys.</summary>
public class JobPickerTests
{
    private static readonly Dictionary<string, string[]> Rows = StoryResources.RealRows();

    [Fact]
    public void The_titles_and_the_dot_follow_every_page_forward_round_the_end_and_back()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs",
            ["frames 1", "state", .. Enumerable.Repeat<string[]>(["press PageOn", "frames 1", "state"], 10).SelectMany(step => step), "press PageBack", "frames 1", "state"]);

        Assert.Empty(run.Errors);
        int[] pages = [.. Enumerable.Range(0, 10), 0, 9];
        Assert.Equal(pages.Length, run.States.Count);
        for (var i = 0; i < pages.Length; i++)
        {
            AssertShowsPage(run.States[i], pages[i]);
        }
    }

    [Fact]
    public void The_picker_has_a_dot_for_each_of_its_ten_pages()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", "state");

        Assert.Equal(10, run.LastState.Object("Pages").GetProperty("count").GetInt32());
    }

    [Theory]
    [InlineData("DOWN DOWN RIGHT RIGHT LEFT", 1, "Jobs")]
    [InlineData("DOWN DOWN LEFT", 9, "Jobs")]
    [InlineData("DOWN DOWN RIGHT ENTER", 2, "Jobs")]
    [InlineData("DOWN RIGHT RIGHT", 0, "Jobs")]
    [InlineData("DOWN DOWN RIGHT UP ENTER", 1, "Story0")]
    public void Left_and_right_turn_the_pages_while_the_focus_is_on_a_page_button_and_move_it_anywhere_else(string keys, int page, string scene)
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", ["frames 1", "state", .. keys.Split(' ').Select(key => "key " + key), "frames 1", "state"]);

        Assert.Empty(run.Errors);
        Assert.Equal(scene, run.LastState.Scene());
        if (scene == "Jobs")
        {
            AssertShowsPage(run.LastState, page);
        }
        else
        {
            // Up from the forward button reaches the last picture of the page it turned to.
            Assert.Equal((4 * page + 4).ToString(), run.LastState.Job());
        }
    }

    [Fact]
    public void A_picture_that_the_focus_comes_to_says_its_jobs_name_in_the_voice_of_the_person_shown()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", "press PageOn", "frames 1", "key TAB", "key TAB", "key TAB", "key TAB", "frames 1", "state");

        // Page 1 shows 5_m, 6_f, 7_m, 8_f; from the arrow just pressed, Tab goes to the "?", Back, then the first two pictures.
        var said = run.LastState.GetProperty("objects").EnumerateObject()
            .Where(o => o.Name.StartsWith("JobCaptions.voice", StringComparison.Ordinal) && o.Value.GetProperty("plays").GetInt32() > 0)
            .Select(o => o.Name);
        Assert.Equal(["JobCaptions.voice5M", "JobCaptions.voice6F"], said);
    }

    /// <summary>Page <paramref name="page"/>: jobs 4p+1 to 4p+4, men on the odd ones and women on the even, each with its title, and the page's dot.</summary>
    private static void AssertShowsPage(JsonElement state, int page)
    {
        for (var place = 1; place <= 4; place++)
        {
            var job = 4 * page + place;
            var button = state.Object("Job" + place);
            Assert.Equal($"{job}_{(job % 2 == 1 ? "m" : "f")}", button.GetProperty("picture").GetString());
            Assert.Equal(Rows[job.ToString()][1], button.GetProperty("text").GetString());
        }

        Assert.Equal(page, state.Object("Pages").GetProperty("current").GetInt32());
    }
}
