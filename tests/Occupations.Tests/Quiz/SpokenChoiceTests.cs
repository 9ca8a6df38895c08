using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>The speakers under the choices: which clip a press plays, and what a cell that names no clip does.</summary>
public class SpokenChoiceTests
{
    // Each step is "key button": the question key at the moment of the press, and the speaker pressed.
    [Theory]
    [InlineData("Quiz1", "7 Say1", "audioData12M x1", 0)]
    [InlineData("Quiz1", "7 Say2", "audioData3F x1", 0)]
    [InlineData("Quiz1", "7 Say3", "audioData25M x1", 0)]
    [InlineData("Rig", "7 Say0; 7 Say4", "audioData25M x2", 0)]
    [InlineData("Quiz1", "22 Say1", "audioData12F x1", 0)] // 12_M: only "m" itself is the man
    [InlineData("Quiz1", "23 Say1", "audioData12F x1", 0)] // 12_
    [InlineData("Quiz1", "24 Say1", "audioData12M x1", 0)] // 12_m_x
    [InlineData("Quiz1", "7 Say1; 10 Say1", "audioData11M x1, audioData12M x1", 0)]
    [InlineData("Quiz1", "10 Say1; 28 Say1", "audioData11M x2", 0)] // 07_m
    [InlineData("Quiz1", "10 Say1; 27 Say1", "audioData11M x2", 0)] // 0_f
    [InlineData("Quiz1", "10 Say1; 25 Say1", "audioData11M x2", 0)] // 41_m
    [InlineData("Quiz1", "25 Say1", "-", 1)]
    [InlineData("Quiz2", "4 Say1; 4 Say2; 4 Say3", "audioData1 x1, audioData17 x1, audioData40 x1", 0)]
    [InlineData("Quiz2", "4 Say3; 24 Say1", "audioData17 x2", 0)] // 12_m is no picture number
    [InlineData("Quiz2", "4 Say1; 23 Say1", "audioData1 x2", 0)] // nor is "12 "
    [InlineData("Quiz2", "24 Say1", "-", 1)]
    public void A_speaker_plays_the_clip_of_its_choice_in_the_current_question_or_else_the_previous_clip(string scene, string steps, string heard, int errors)
    {
        var script = steps.Split("; ").SelectMany(step => step.Split(' ') is [var key, var button] ? new[] { $"set QuizNumberInformation {key}", $"press {button}" } : []);

        var run = HeadlessApp.Run(QuizResources.FixtureTables, scene, [.. script, "state"]);

        Assert.Equal(heard, run.LastState.Heard(scene == "Quiz2" ? "ZadaciClickedPicture." : "ClickedPicture."));
        Assert.Equal(errors, run.Errors.Count);
        Assert.All(run.Errors, e => Assert.Contains("There is no clip to play", e));
    }

    [Fact]
    public void A_choice_name_without_a_tag_silences_every_speaker_of_its_question()
    {
        var broken = QuizResources.WithTables(
            QuizResources.ReplaceLine(QuizResources.FixtureTable(QuizResources.Quiz1Table), "80", "80/Choice without a tag/5_m/6/7_m/7_m"), null);

        var run = HeadlessApp.Run(broken, "Quiz1", "set QuizNumberInformation 80", "press Say1", "press Say3", "state");

        Assert.Equal("-", run.LastState.Heard("ClickedPicture."));
        Assert.Equal(2, run.Errors.Count(e => e.Contains("The picture name '6' has no '_'")));
    }
}
