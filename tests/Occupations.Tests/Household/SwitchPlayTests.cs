using System.Text.Json;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>One-switch play: the ring steps by itself and one key, whichever, presses the ringed button.</summary>
public class SwitchPlayTests
{
    private static string? Ring(JsonElement state) => state.GetProperty("focus").GetString();

    [Fact]
    public void A_whole_quiz_round_is_played_with_one_key_pressed_when_the_ring_is_on_a_choice_the_last_one_first()
    {
        var rings = new List<string?>();
        var presses = 0;
        var run = HeadlessApp.Play(o => o with { Switch = true }, RepoPaths.Resources, "Quiz1", state =>
        {
            rings.Add(Ring(state));
            if (state.Scene() == "EndOfQuiz1" || rings.Count > 4000)
            {
                return null;
            }

            // The child tries the choices from the right, so that wrong answers are played as well.
            bool Open(string choice) => state.Object(choice).GetProperty("enabled").GetBoolean();
            var wanted = new[] { "Choice3", "Choice2", "Choice1" }.FirstOrDefault(Open);
            if (wanted is not null && Ring(state) == wanted)
            {
                presses++;
                return "key SPACE";
            }

            return "wait 0.5";
        });

        Assert.Empty(run.Errors);
        Assert.Equal("EndOfQuiz1", run.LastState.Scene());
        Assert.InRange(presses, 5, 15);

        // The ring went over every button of the question at its pace, Back included.
        Assert.Empty(new[] { "Back", "Speak", "Choice1", "Choice2", "Choice3", "Say1", "Say2", "Say3" }.Except(rings));
    }

    [Fact]
    public void A_story_is_opened_from_the_menu_and_read_through_its_seven_pages_with_one_key()
    {
        var pages = new List<string>();
        var run = HeadlessApp.Play(o => o with { Switch = true }, RepoPaths.Resources, "Menu", state =>
        {
            var scene = state.Scene();
            if (pages.LastOrDefault() != scene && scene.StartsWith("Story", StringComparison.Ordinal))
            {
                pages.Add(scene);
            }

            if (pages.Count == 8 || pages.Count > 20)
            {
                return null;
            }

            var wanted = scene switch
            {
                "Menu" => "Jobs",
                "Jobs" => "Job3",
                _ => "Next",
            };
            return Ring(state) == wanted ? "key A" : "wait 0.5";
        });

        Assert.Empty(run.Errors);
        Assert.Equal(["Story0", "Story1", "Story2", "Story3", "Story4", "Story5", "Story6", "Story0"], pages);
        Assert.Equal("4", run.LastState.Job());
    }

    [Fact]
    public void The_ring_steps_at_the_grown_ups_pace_and_a_mouse_press_anywhere_presses_the_ringed_button()
    {
        var run = HeadlessApp.RunWithOptions(o => o with { Switch = true }, new Occupations.Engine.Driving.HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "frames 1", "state", "wait 1.9", "state", "wait 0.2", "state", "wait 2", "state", "click 640 700", "frames 2", "state");

        Assert.Equal(["Jobs", "Jobs", "Quiz1", "Quiz2", "Choice1"], run.States.Select(Ring));
        Assert.Equal("Quiz2", run.LastState.Scene());
    }

    [Fact]
    public void The_ring_moves_on_quietly_while_a_page_is_read_and_says_the_buttons_once_it_has_been_heard()
    {
        var frontend = new Occupations.Engine.Driving.HeadlessFrontend();
        var run = HeadlessApp.RunWithOptions(o => o with { Switch = true }, frontend, RepoPaths.Resources, "Menu",
            "key A", "wait 0.5", "key A", "wait 0.5", "key A", "wait 0.1", "state", "wait 4.5", "state", "wait 30", "state");

        static int Said(System.Text.Json.JsonElement state) => state.GetProperty("objects").EnumerateObject()
            .Where(o => o.Name.EndsWith(".says", StringComparison.Ordinal)).Sum(o => o.Value.GetProperty("plays").GetInt32());

        // Entered on its forward arrow (which says its name before the page begins), the page is read;
        // the ring steps on twice without a word, and once the page has been heard, each button it
        // comes to says its name.
        Assert.Equal(["Story1", "Story1", "Story1"], run.States.Select(s => s.Scene()));
        Assert.Equal("Next", Ring(run.States[0]));
        Assert.NotEqual("Next", Ring(run.States[1]));
        Assert.True(run.States[1].GetProperty("speaking").GetString() is not null, "the page is still being read");
        Assert.Equal(Said(run.States[0]), Said(run.States[1]));
        Assert.True(Said(run.LastState) > Said(run.States[1]));
        Assert.StartsWith("speech Sounds/UI/", frontend.Recorder.Events.Last());
    }
}
