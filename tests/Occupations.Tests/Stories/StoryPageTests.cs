using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;
using Occupations.Tests.Support;

namespace Occupations.Tests.Stories;

/// <summary>
/// The seven story pages, opened from a contents scene after the current job is set, over the
/// fixture scenes of Fixtures/Stories: the real pictures, and the real table or a fixture table.
/// </summary>
public class StoryPageTests
{
    /// <summary>
    /// What each page shows for job {n}: the picture on each of its buttons (the fixture scenes fill
    /// page 4 from the place pictures, pages 5 and 6 from the tools and the extras) and the table
    /// column of its page text and the label field that shows it (none on page 0, which shows only
    /// the title, column 1).
    /// </summary>
    private static readonly Dictionary<string, (string Pictures, int Column, string Label)> Pages = new()
    {
        ["Story0"] = ("Man={n}_m Woman={n}_f", 0, "textTitle"),
        ["Story1"] = ("Picture={n}_m", 2, "textM"),
        ["Story2"] = ("Picture={n}_f", 3, "textF"),
        ["Story3"] = ("Man={n}_m Woman={n}_f", 4, "textD"),
        ["Story4"] = ("Picture={n}", 5, "textL"),
        ["Story5"] = ("Man={n}_m Woman={n}_f Extra={n}", 6, "textD"),
        ["Story6"] = ("Man={n}_m Woman={n}_f Extra={n}", 7, "textD"),
    };

    private static readonly string[] PageNames = [.. Pages.Keys];

    [Theory]
    [InlineData("Story0", "12")]
    [InlineData("Story1", "12")]
    [InlineData("Story2", "12")]
    [InlineData("Story3", "12")]
    [InlineData("Story4", "12")]
    [InlineData("Story5", "12")]
    [InlineData("Story6", "12")]
    [InlineData("Story0", "1")]
    [InlineData("Story0", "40")]
    [InlineData("Story1", "40")]
    [InlineData("Story4", "40")]
    [InlineData("Story6", "1")]
    public void A_page_shows_the_pictures_of_the_current_job_its_own_column_and_the_title(string page, string job)
    {
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Contents", $"set CrossSceneInformation {job}", $"press {page}", "state");

        var state = run.LastState;
        Assert.Equal(page, state.Scene());
        Assert.Empty(run.Errors);
        AssertPictures(state, page, job);
        var row = StoryResources.RealRows()[job];
        Assert.Equal(row[1], state.Text("Title"));
        if (Pages[page].Column > 0)
        {
            Assert.Equal(row[Pages[page].Column], state.Text("PageText"));
        }
    }

    [Theory]
    [InlineData("set CrossSceneInformation 0")]
    [InlineData("set CrossSceneInformation 41")]
    [InlineData("set CrossSceneInformation 07")]
    [InlineData("set CrossSceneInformation -1")]
    [InlineData("press NoJobText")]
    [InlineData("set CrossSceneInformation none")]
    public void A_current_job_other_than_1_to_40_leaves_every_page_as_its_scene_lays_it_out(string setJob)
    {
        var run = WalkThroughThePages(StoryResources.WithRealTable(), setJob);

        Assert.Empty(run.Errors);
        Assert.Equal(["Contents", .. PageNames], run.Logs);
        for (var i = 0; i < PageNames.Length; i++)
        {
            AssertLaidOutAsTheSceneSays(run.States[i], PageNames[i]);
        }
    }

    [Fact]
    public void A_table_that_ends_in_a_line_break_leaves_every_page_as_its_scene_lays_it_out()
    {
        var run = WalkThroughThePages(StoryResources.WithTable("FinalLineBreak"), "set CrossSceneInformation 2");

        Assert.Equal(PageNames.Length, run.Errors.Count);
        for (var i = 0; i < PageNames.Length; i++)
        {
            Assert.StartsWith($"The start step of {PageNames[i]}Handler failed: System.IndexOutOfRangeException: Row 4 of Text/zanimanja_tekst is empty", run.Errors[i]);
            AssertLaidOutAsTheSceneSays(run.States[i], PageNames[i]);
        }
    }

    [Fact]
    public void A_job_the_table_lacks_gets_its_pictures_and_every_label_keeps_its_scene_text()
    {
        var run = WalkThroughThePages(StoryResources.WithTable("Three"), "set CrossSceneInformation 12");

        Assert.Equal(PageNames.Length, run.Errors.Count);
        for (var i = 0; i < PageNames.Length; i++)
        {
            var page = PageNames[i];
            // The page text is looked up first, so on pages 1 to 6 the title is never reached.
            Assert.StartsWith($"The start step of {page}Handler failed: System.Collections.Generic.KeyNotFoundException: "
                + $"The occupation text table has no row for job 12, so {Pages[page].Label} keeps its scene text.", run.Errors[i]);
            AssertPictures(run.States[i], page, "12");
            var scene = SceneLayout(page);
            Assert.Equal(scene["Title"], run.States[i].Text("Title"));
            if (Pages[page].Column > 0)
            {
                Assert.Equal(scene["PageText"], run.States[i].Text("PageText"));
            }
        }
    }

    [Theory]
    [InlineData("NoWoman", "Story0Handler", "button2", "Man Woman")]
    [InlineData("NoExtra", "Story5Handler", "button3", "Man Woman Extra PageText")]
    public void A_page_whose_picture_button_is_not_assigned_fails_its_start_before_it_shows_anything(string scene, string handler, string missing, string untouched)
    {
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Contents", "set CrossSceneInformation 12", $"press {scene}", "state");

        var state = run.LastState;
        Assert.Equal(scene, state.Scene());
        Assert.StartsWith($"The start step of {handler} failed: System.InvalidOperationException: {missing} is not assigned in this scene.", Assert.Single(run.Errors));
        foreach (var name in untouched.Split(' '))
        {
            var item = state.Object(name);
            var shown = item.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString() : item.GetProperty("picture").GetString();
            Assert.True(shown is "star_empty" or "Text from the scene", $"{name} shows \"{shown}\", not what the scene lays out");
        }

        Assert.Equal("Title from the scene", state.Text("Title"));
    }

    /// <summary>Sets the job, opens page 0 and goes forward to page 6, with a state line on every page.</summary>
    private static ScriptRun WalkThroughThePages(string resources, string setJob)
    {
        string[] script = [setJob, "press Story0", "state", .. Enumerable.Repeat<string[]>(["press Next", "state"], 6).SelectMany(s => s)];
        var run = HeadlessApp.Run(resources, "Contents", script);
        Assert.Equal(PageNames, run.States.Select(s => s.Scene()));
        return run;
    }

    private static void AssertPictures(JsonElement state, string page, string job)
    {
        foreach (var pair in Pages[page].Pictures.Split(' '))
        {
            var (button, picture) = (pair.Split('=')[0], pair.Split('=')[1].Replace("{n}", job));
            Assert.True(picture == state.Object(button).GetProperty("picture").GetString(), $"{page} {button}: {state.Object(button)}");
        }
    }

    /// <summary>Every object shows the picture and the text that the scene file gives it.</summary>
    private static void AssertLaidOutAsTheSceneSays(JsonElement state, string page)
    {
        foreach (var (name, shown) in SceneLayout(page))
        {
            var item = state.Object(name);
            var actual = item.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString() : item.GetProperty("picture").GetString();
            Assert.True(shown == actual, $"{page} {name}: \"{actual}\" where the scene has \"{shown}\"");
        }
    }

    /// <summary>The text of each label and the picture name of each button, as the fixture scene file lays them out.</summary>
    private static Dictionary<string, string?> SceneLayout(string page)
    {
        var scene = new SceneLoader(new ResourceStore([RepoPaths.Fixture("Stories"), RepoPaths.Resources], new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), HeadlessApp.Rules).Load(page);
        var layout = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var item in scene.Objects)
        {
            switch (item)
            {
                case Label label:
                    layout[label.Name] = label.Text;
                    break;
                case Button button:
                    layout[button.Name] = button.Image.Picture?.Name;
                    break;
            }
        }

        return layout;
    }
}
