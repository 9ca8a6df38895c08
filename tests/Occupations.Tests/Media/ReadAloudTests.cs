/*
 * Checks when a screen's text is spoken without a press: after a short delay, once per new text,
 * and not while its panel is closed. Scripts advance the Page fixture scene by frames, and Plays
 * reads how often a clip has started, so the states on either side of a delay bracket it.
 */
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Media;

/// <summary>A screen's text is heard by itself a moment after it appears, and never while it could not be read.</summary>
public class ReadAloudTests
{
    private static readonly string Fixture = RepoPaths.Fixture("ReadAloud");

    private static int Plays(System.Text.Json.JsonElement state, string audio) => state.Object(audio).GetProperty("plays").GetInt32();

    [Fact]
    public void Nothing_is_said_while_the_label_shows_the_scene_files_text_and_the_text_is_said_once_a_moment_after_it_appears()
    {
        var run = HeadlessApp.Run(Fixture, "Page",
            "frames 120", "state",
            "set CrossSceneInformation 12", "frames 30", "state", "frames 10", "state", "frames 120", "state");

        Assert.Empty(run.Errors);
        // The text is still silent 30 frames after the job is set and has been said after 40, so
        // the delay ends in between. The 120 frames that follow bring no repeat.
        Assert.Equal([0, 0, 1, 1], run.States.Select(s => Plays(s, "PlayAudio.audioData12")));
    }

    [Fact]
    public void A_new_question_is_said_again_and_the_same_one_is_not()
    {
        var run = HeadlessApp.Run(Fixture, "Page",
            "set CrossSceneInformation 12", "set QuizNumberInformation 3", "frames 60", "state",
            "set QuizNumberInformation 4", "frames 60", "state", "set QuizNumberInformation 4", "frames 60", "state");

        // Setting question 4 a second time is no change, so the count stays at 2.
        Assert.Equal([1, 2, 2], run.States.Select(s => Plays(s, "PlayAudio.audioData12")));
    }

    [Fact]
    public void A_clip_of_its_own_is_said_once_after_its_delay_and_a_scene_change_stops_the_voice()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, Fixture, "Page", "frames 55", "state", "frames 10", "state", "press Leave", "frames 2");

        // The clip is silent at 55 frames and has played by 65.
        Assert.Equal([0, 1], run.States.Select(s => Plays(s, "Own")));
        // Every scene that starts stops the voice of the one before, the first one included.
        Assert.Equal(["stop", "speech Sounds/UI/say", "stop"], frontend.Recorder.Events);
    }

    [Fact]
    public void A_text_that_belongs_to_a_panel_is_said_each_time_the_panel_opens_and_not_before()
    {
        var run = HeadlessApp.Run(Fixture, "Page", "frames 60", "state", "press Toggle", "frames 20", "state", "press Toggle", "press Toggle", "frames 20", "state");

        // The 60 frames with the panel closed give no play, though 20 are enough once it is open.
        // The last two toggles close and reopen it, which brings the second play.
        Assert.Equal([0, 1, 2], run.States.Select(s => Plays(s, "About")));
    }
}
