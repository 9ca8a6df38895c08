using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>A quiz round through the fixture scenes: judging, marks, stars, the counter, the next question and the end screen.</summary>
public class QuizRoundTests
{
    /// <summary>Makes question <paramref name="key"/> the one on screen, as if the screen had drawn it.</summary>
    private static string[] StartAt(string key) => [$"set QuizNumberInformation {key}", "set ChangeQuestion true", "frames 1"];

    [Fact]
    public void The_worked_round_from_key_78_runs_step_by_step_to_the_end_screen()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1",
        [
            .. StartAt("78"), "state",
            "press Choice3", "state", "wait 1", "state",
            "press Choice1", "state", "frames 149", "state", "frames 1", "state", "frames 1", "state",
            "press Choice2", "state", "wait 2.5", "frames 1", "state",
            "press Choice1", "state", "wait 2.5", "frames 1", "state",
            "press Choice2", "state", "press Choice3", "state",
            "press Choice1", "state", "wait 2.5", "frames 1", "state",
            "press Choice3", "state", "frames 119", "state", "frames 1", "state",
        ]);

        string[] expected =
        [
            "key 78 n 1 1/5 | 25_m 12_f 7_m | open 123 | marks - | stars - | pulse - | heard 0 0",
            // 1: choice 3 is wrong; 1.0 s later the wrong sound is heard.
            "key 78 n 1 1/5 | 25_m 12_f 7_m | open 12 | marks X3 | stars - | pulse - | heard 0 0",
            "key 78 n 1 1/5 | 25_m 12_f 7_m | open 12 | marks X3 | stars - | pulse - | heard 0 1",
            // 2: choice 1 is right; star 1 pulses for one frame; the next question waits 2.5 s.
            "key 78 n 2 1/5 | 25_m 12_f 7_m | open - | marks X3 OK1 | stars 1 | pulse 1 | heard 0 1",
            "key 78 n 2 1/5 | 25_m 12_f 7_m | open - | marks X3 OK1 | stars 1 | pulse - | heard 1 1",
            // 3: the key and the label move on, and the screen shows question 79 in the next frame.
            "key 79 n 2 2/5 | 25_m 12_f 7_m | open - | marks X3 OK1 | stars 1 | pulse - | heard 1 1 | next",
            "key 79 n 2 2/5 | 3_f 9_m 14_m | open 123 | marks - | stars 1 | pulse - | heard 1 1",
            // 4 and 5.
            "key 79 n 3 2/5 | 3_f 9_m 14_m | open - | marks OK2 | stars 12 | pulse 2 | heard 1 1",
            "key 80 n 3 3/5 | 3_m 30_f 8_m | open 123 | marks - | stars 12 | pulse - | heard 2 1",
            "key 80 n 4 3/5 | 3_m 30_f 8_m | open - | marks OK1 | stars 123 | pulse 3 | heard 2 1",
            "key 1 n 4 4/5 | 10_f 11_m 19_f | open 123 | marks - | stars 123 | pulse - | heard 3 1",
            // 6: two wrong answers leave only choice 1 in play.
            "key 1 n 4 4/5 | 10_f 11_m 19_f | open 13 | marks X2 | stars 123 | pulse - | heard 3 1",
            "key 1 n 4 4/5 | 10_f 11_m 19_f | open 1 | marks X2 X3 | stars 123 | pulse - | heard 3 1",
            // 7.
            "key 1 n 5 4/5 | 10_f 11_m 19_f | open - | marks X2 X3 OK1 | stars 1234 | pulse 4 | heard 3 1",
            "key 2 n 5 5/5 | 5_m 17_f 21_m | open 123 | marks - | stars 1234 | pulse - | heard 4 3",
            // 8: the fifth right answer writes no label; the end screen comes 2 s later, not a frame sooner.
            "key 2 n 6 5/5 | 5_m 17_f 21_m | open - | marks OK3 | stars 12345 | pulse 5 | heard 4 3",
            "key 2 n 6 5/5 | 5_m 17_f 21_m | open - | marks OK3 | stars 12345 | pulse - | heard 5 3",
            "EndOfQuiz1",
        ];
        Assert.Equal(expected, run.States.Select(QuizState.Line));
        Assert.All(run.States.Where(s => s.IsQuiz()), QuizState.AssertSettled);
        Assert.Equal(["Quiz1", "EndOfQuiz1"], run.LastState.History());
        Assert.Empty(run.Errors);
    }
}
