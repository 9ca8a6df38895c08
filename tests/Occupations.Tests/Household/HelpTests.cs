/*
 * Runs scenes headless, presses Help and compares the recorded speech with the expected clip; a
 * second test looks on disk for the quiz clips, since the first reaches at most two questions per
 * quiz.
 */
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The round "?" of every screen says what to do there; on a quiz, for the question shown.</summary>
public class HelpTests
{
    [Theory]
    [InlineData("Menu", "Sounds/Help/menu")]
    [InlineData("Jobs", "Sounds/Help/jobs")]
    [InlineData("Story0", "Sounds/Help/story")]
    [InlineData("Story4", "Sounds/Help/story")]
    [InlineData("Quiz1", "Sounds/Help/Quiz1/{key}")]
    [InlineData("Quiz2", "Sounds/Help/Quiz2/{key}")]
    [InlineData("EndOfQuiz1", "Sounds/Help/end")]
    [InlineData("EndOfQuiz2", "Sounds/Help/end")]
    public void The_question_mark_says_the_help_of_its_screen(string scene, string clip)
    {
        var frontend = new HeadlessFrontend();
        // The second press comes after the number changes, so on Quiz1 it must say
        // Sounds/Help/Quiz1/12.
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, scene,
            "set CrossSceneInformation 9", "wait 2.5", "press Help", "frames 1", "state", "set QuizNumberInformation 12", "press Help", "frames 1", "state");

        Assert.Empty(run.Errors);
        var said = frontend.Recorder.Events.Where(e => e.StartsWith("speech Sounds/Help/", StringComparison.Ordinal)).ToList();
        // Each state supplies the key for its own press, so the starting question need not be
        // known here. A clip without {key} is expected twice, and an extra, absent or misordered
        // one fails.
        Assert.Equal(
            run.States.Select(s => "speech " + clip.Replace("{key}", s.Shared("QuizNumberInformation").GetString(), StringComparison.Ordinal)),
            said);
    }

    [Fact]
    public void The_quizzes_have_a_help_sentence_for_every_question()
    {
        // Keys start at 1, giving 80 + 29 = 109 files to find.
        var missing = Enumerable.Range(1, 80).Select(k => $"Quiz1/{k}").Concat(Enumerable.Range(1, 29).Select(k => $"Quiz2/{k}"))
            .Where(clip => !File.Exists(Path.Combine(RepoPaths.Resources, "Sounds", "Help", clip + ".ogg")));
        Assert.Empty(missing);
    }
}
