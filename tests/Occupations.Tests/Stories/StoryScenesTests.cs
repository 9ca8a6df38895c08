using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Stories;

/// <summary>
/// The app's own menu, job picker and seven story pages, with the content that ships: the walks a
/// child takes through them, what every page of every job shows, what is heard, and what a page
/// whose table could not be read still offers.
/// </summary>
public class StoryScenesTests
{
    private const string NotRead = "This page could not be read.";

    private static readonly string[] Pages = ["Story0", "Story1", "Story2", "Story3", "Story4", "Story5", "Story6"];

    private static readonly Dictionary<string, string[]> Rows = StoryResources.RealRows();

    [Fact]
    public void The_typical_walk_goes_from_the_menu_through_a_story_and_its_seams_and_back_out()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu",
        [
            "state",
            "press Jobs", "state",
            "press PageOn", "press PageOn", "press PageOn", "press PageOn", "frames 1", "state",
            "press Job1", "state",
            .. Enumerable.Repeat("press Next", 6), "state",
            "press Next", "state",
            "press Previous", "state",
            "press Back", "state",
            "press Back", "state",
            "key ESCAPE", "frames 1", "state",
        ]);

        var expected = new (string Scene, string[] History, string? Job)[]
        {
            ("Menu", ["Menu"], null),
            ("Jobs", ["Menu", "Jobs"], null),
            ("Jobs", ["Menu", "Jobs"], null),
            ("Story0", ["Menu", "Jobs", "Story0"], "17"),
            ("Story6", ["Menu", "Jobs", "Story0"], "17"),
            ("Story0", ["Menu", "Jobs", "Story0"], "18"),
            ("Story6", ["Menu", "Jobs", "Story0"], "17"),
            ("Jobs", ["Menu", "Jobs"], "17"),
            ("Menu", ["Menu"], "17"),
            ("Menu", ["Menu"], "17"),
        };
        Walks.AssertSteps(run.States, expected);

        // Job 17 is the first picture of the picker's fifth page, a man as every odd job there.
        Assert.Equal("17_m", run.States[2].Object("Job1").GetProperty("picture").GetString());
        Assert.Empty(run.Errors);
        Assert.Equal(["Menu", "Jobs", .. Pages, "Story0", "Story6", "returning toJobs", "Jobs", "returning toMenu", "Menu"], run.Logs);
    }

    [Fact]
    public void The_last_job_goes_on_to_the_first_and_the_first_back_to_the_last_through_the_page_buttons()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs",
        [
            "press PageBack", "frames 1", "press Job4", "state",
            .. Enumerable.Repeat("press Next", 6), "state",
            "press Next", "state",
            "press Previous", "state",
        ]);

        Assert.Empty(run.Errors);
        Assert.Equal([("Story0", "40"), ("Story6", "40"), ("Story0", "1"), ("Story6", "40")], run.States.Select(s => (s.Scene(), s.Job())));
        AssertShowsTheJob(run.States[2], 0, 1);
        AssertShowsTheJob(run.States[3], 6, 40);
    }

    [Fact]
    public void Every_page_of_every_job_shows_a_picture_on_every_button_and_its_own_texts()
    {
        string[] script = ["press Job1", .. Enumerable.Repeat<string[]>(["state", "press Next"], 40 * Pages.Length).SelectMany(step => step), "state"];
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", script);

        Assert.Empty(run.Errors);
        Assert.Equal(40 * Pages.Length + 1, run.States.Count);
        for (var i = 0; i < run.States.Count; i++)
        {
            // The last turn goes on from job 40 round to job 1.
            AssertShowsTheJob(run.States[i], i % Pages.Length, i / Pages.Length % 40 + 1);
        }
    }

    [Fact]
    public void Each_page_is_heard_once_a_moment_after_it_opens_and_its_speaker_says_it_again()
    {
        var frontend = new HeadlessFrontend();
        string[] turns = [.. Enumerable.Repeat<string[]>(["press Next", "wait 2"], 6).SelectMany(step => step)];
        HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Jobs", ["press Job2", "wait 2", .. turns, "press Speak", "frames 2"]);

        // Every scene that starts stops the voice of the one before; the picker says nothing.
        string[] pages = [.. Enumerable.Range(0, Pages.Length).SelectMany(page => new[] { "stop", $"speech Sounds/Story/{page}/2" })];
        Assert.Equal(["stop", .. pages, "speech Sounds/Story/6/2"], frontend.Recorder.Events);
    }

    [Fact]
    public void A_page_left_before_its_voice_begins_is_not_heard_and_its_voice_never_follows_the_child()
    {
        var frontend = new HeadlessFrontend();
        HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Jobs", "press Job2", "frames 12", "press Next", "wait 2");

        Assert.Equal(["stop", "stop", "stop", "speech Sounds/Story/1/2"], frontend.Recorder.Events);
    }

    [Fact]
    public void Without_a_readable_table_the_pages_say_so_stay_silent_and_still_let_the_child_turn_and_leave()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, StoryResources.RealScenesWithTable("FinalLineBreak"), "Jobs",
        [
            "state", "press Job3", "wait 1", "state",
            .. Enumerable.Repeat<string[]>(["press Next", "wait 1", "state"], 6).SelectMany(step => step),
            "press Next", "press Previous", "press Previous", "state",
            "press Back", "state",
        ]);

        // The picker has its pictures and dots but no titles; a job can still be picked.
        var picker = run.States[0];
        Assert.Equal("3_m", picker.Object("Job3").GetProperty("picture").GetString());
        Assert.Null(picker.Text("Job3"));
        Assert.StartsWith("The start step of JobCaptions failed: System.IndexOutOfRangeException: Row 4 of Text/zanimanja_tekst is empty", run.Errors[0]);

        for (var page = 0; page < Pages.Length; page++)
        {
            var state = run.States[page + 1];
            Assert.Equal(Pages[page], state.Scene());
            Assert.Equal(page == 0 ? NotRead : "", state.Text("Title"));
            if (page > 0)
            {
                Assert.Equal(NotRead, state.Text("PageText"));
            }
        }

        // On to job 4's first page, back to job 3's last and the one before it, then out to the picker.
        Assert.Equal(("Story5", "3"), (run.States[^2].Scene(), run.States[^2].Job()));
        Assert.Equal("Jobs", run.LastState.Scene());
        Assert.Equal(Pages.Length + 3, run.Errors.Count(e => e.StartsWith("The start step of Story", StringComparison.Ordinal)));
        Assert.Equal(2, run.Errors.Count(e => e.StartsWith("The start step of JobCaptions", StringComparison.Ordinal)));
        Assert.All(run.Errors, e => Assert.Contains("System.IndexOutOfRangeException: Row 4 of Text/zanimanja_tekst is empty", e));
        Assert.DoesNotContain(frontend.Recorder.Events, e => e.StartsWith("speech", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("DOWN UP LEFT ENTER", "Jobs", 0)]
    [InlineData("DOWN LEFT ENTER", "Story6", 0)]
    [InlineData("DOWN ENTER", "Story1", 0)]
    [InlineData("RIGHT UP ENTER", "Story0", 0)]
    [InlineData("RIGHT UP UP ENTER", "Story0", 1)]
    [InlineData("UP DOWN LEFT UP ENTER", "Jobs", 0)]
    public void On_a_story_page_the_arrow_keys_reach_every_button_and_enter_presses_it(string keys, string landsOn, int spoken)
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs",
            ["press Job1", .. keys.Split(' ').Select(key => "key " + key), "frames 1", "state"]);

        Assert.Empty(run.Errors);
        Assert.Equal(landsOn, run.LastState.Scene());
        if (landsOn == "Story0")
        {
            Assert.Equal(spoken, run.LastState.Object("PlayAudio.audioData1").GetProperty("plays").GetInt32());
        }
    }

    /// <summary>
    /// Story page <paramref name="page"/> of job <paramref name="job"/> as the content says: the job's
    /// pictures on its picture buttons (man, woman, workplace, and on pages 5 and 6 the tool or the
    /// extra picture, named by the job's number), a picture on every other button, the title, the
    /// page's own column, and its dot.
    /// </summary>
    private static void AssertShowsTheJob(JsonElement state, int page, int job)
    {
        var where = $"page {page} of job {job}";
        Assert.True(Pages[page] == state.Scene(), $"{where}: on {state.Scene()}");
        Assert.Equal(job.ToString(), state.Job());

        var man = $"{job}_m";
        var woman = $"{job}_f";
        var third = job.ToString();
        var pictures = page switch
        {
            0 or 3 => new Dictionary<string, string> { ["Man"] = man, ["Woman"] = woman },
            1 => new() { ["Man"] = man },
            2 => new() { ["Woman"] = woman },
            4 => new() { ["Workplace"] = third },
            5 => new() { ["Man"] = man, ["Woman"] = woman, ["Tool"] = third },
            _ => new() { ["Man"] = man, ["Woman"] = woman, ["Extra"] = third },
        };
        foreach (var item in state.GetProperty("objects").EnumerateObject().Where(o => o.Value.GetProperty("kind").GetString() == "button"))
        {
            var shown = item.Value.GetProperty("picture").GetString();
            Assert.True(shown is not null, $"{where}: {item.Name} shows no picture");
            if (pictures.TryGetValue(item.Name, out var expected))
            {
                Assert.True(expected == shown, $"{where}: {item.Name} shows {shown}, not {expected}");
            }
        }

        Assert.Equal(pictures.Count, pictures.Keys.Count(name => state.GetProperty("objects").TryGetProperty(name, out _)));
        var row = Rows[job.ToString()];
        Assert.Equal(row[1], state.Text("Title"));
        if (page > 0)
        {
            Assert.Equal(row[page + 1], state.Text("PageText"));
        }

        Assert.Equal(page, state.Object("Pages").GetProperty("current").GetInt32());
    }
}
