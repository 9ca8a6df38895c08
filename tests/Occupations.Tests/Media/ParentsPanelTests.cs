using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Media;

/// <summary>The menu's panel for grown-ups, over the app's own menu, behind the button held for three seconds.</summary>
public class ParentsPanelTests
{
    private static readonly string[] OnThePanel = ["Panel", "PanelTitle", "About", "Credits", "Back"];
    private static readonly string[] UnderThePanel = ["Subtitle", "Jobs", "Quiz1", "Quiz2"];

    /// <summary>
    /// Gives one answer for the whole panel and fails if it is half open: Single throws when the
    /// panel's objects disagree, and each covered object must have the opposite visibility.
    /// </summary>
    private static bool IsOpen(JsonElement state)
    {
        var open = OnThePanel.Select(name => state.Object(name).GetProperty("visible").GetBoolean()).Distinct().Single();
        Assert.All(UnderThePanel, name => Assert.NotEqual(open, state.Object(name).GetProperty("visible").GetBoolean()));
        return open;
    }

    [Fact]
    public void The_panel_starts_hidden_opens_over_the_cards_and_closes_from_back_or_escape()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu",
            "state",
            "hold GrownUps 3.1", "state",
            "press Jobs", "state",
            "press Back", "state",
            "hold GrownUps 3.1", "key ESCAPE", "frames 1", "state",
            "press Jobs", "state");

        Assert.Empty(run.Errors);
        Assert.Equal([false, true, true, false, false], run.States.SkipLast(1).Select(IsOpen));
        // The cards under the open panel cannot be pressed; once it is closed they lead on.
        Assert.Equal("Menu", run.States[2].Scene());
        Assert.Equal("Jobs", run.LastState.Scene());
        Assert.StartsWith("This app shows children forty jobs", run.States[1].Text("About"));
    }

    [Fact]
    public void The_menu_says_its_welcome_once_and_the_panel_says_its_own_text_each_time_it_opens()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Menu",
            "frames 20", "state", "wait 1", "hold GrownUps 3.1", "wait 1", "press Back", "hold GrownUps 3.1", "wait 1", "state");

        Assert.Equal([0, 1], run.States.Select(s => s.Object("Welcome.clip").GetProperty("plays").GetInt32()));
        // The gate says what it is while a grown-up holds it. Closed, the panel stops its voice; opened
        // again, it says its text from the start.
        Assert.Equal(
            ["stop", "speech Sounds/UI/welcome", "speech Sounds/UI/grownups", "speech Sounds/UI/about", "stop Sounds/UI/about", "speech Sounds/UI/grownups", "speech Sounds/UI/about"],
            frontend.Recorder.Events);
    }
}
