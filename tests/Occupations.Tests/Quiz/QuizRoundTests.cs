/*
 * Plays quiz rounds by script and checks how an answer is judged and what follows from it. A press
 * raises flags and the counter at once; the sounds, the next key and the end scene come later, so
 * the scripts let frames or seconds pass before they read a state. Tests in the Quiz1 and Quiz2
 * scenes see the full screen, while those in the Rig scene see the judging by itself. Keys are
 * forced, since a scene draws its own first key.
 */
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
        // Time runs at 60 frames a second, so 149 frames and one more make the 2.5 s before the
        // next question, and 119 and one make the 2 s before the end screen. The further frame
        // after 2.5 s is for the screen, which acts on ChangeQuestion in the frame after it is
        // raised.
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

        // One line for each state command, in order. After the key come CounterNO and the label,
        // the pictures, the choices in play, the marks, the lit stars, the star pulsing now, and
        // how often the right and the wrong sound were heard. CounterNO moves on the press but the
        // label waits for the next question, hence n 2 beside 1/5.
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

    [Fact]
    public void Back_while_the_next_question_waits_drops_it_and_the_next_quiz_scene_starts_a_fresh_round()
    {
        // Back comes 1 s into the 2.5 s wait, and the 3 s after it run well past the moment when
        // key 79 would have been asked for.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Menu",
        [
            "press Quiz1", .. StartAt("78"), "press Choice1", "state", "wait 1", "press Back", "wait 3", "state",
            "press Quiz1", "state", .. StartAt("78"), "press Choice1", "state",
        ]);

        Assert.Equal("key 78 n 2 1/5 | 25_m 12_f 7_m | open - | marks OK1 | stars 1 | pulse 1 | heard 0 0", QuizState.Line(run.States[0]));

        // The dropped step never moved the key or raised ChangeQuestion.
        Assert.Equal("Menu", run.States[1].Scene());
        Assert.Equal("78", run.States[1].Key());
        Assert.False(run.States[1].Flag("ChangeQuestion"));

        // The counter had reached 2 before Back, so the 1 here comes from the new scene's start
        // step.
        Assert.Equal(1, run.States[2].Shared("CounterNO").GetInt32());
        Assert.Equal("1/5", run.States[2].Text("Counter"));
        Assert.DoesNotContain(Enumerable.Range(1, 5), n => run.States[2].Shown("Star" + n));

        // Its first right answer lights star 1 again.
        Assert.Equal("key 78 n 2 1/5 | 25_m 12_f 7_m | open - | marks OK1 | stars 1 | pulse 1 | heard 0 0", QuizState.Line(run.States[3]));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("Quiz1", "79", "Choice2", "80", "Who looks after teeth?")]
    [InlineData("Quiz1", "80", "Choice1", "1", "Who steers a big ship?")]
    [InlineData("Quiz2", "28", "Choice1", "29", "Where does a sailor work?")]
    [InlineData("Quiz2", "29", "Choice2", "1", "Where does a teacher work?")]
    public void A_right_answer_moves_to_the_next_key_and_wraps_after_the_last_key_of_its_quiz(string quiz, string key, string right, string next, string question)
    {
        // One right answer takes the label to 2/5 whatever the key: the label follows the round,
        // so it goes on even where the key wraps from 80 or 29 to 1.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, quiz, [.. StartAt(key), $"press {right}", "wait 2.5", "frames 1", "state"]);

        Assert.Equal(next, run.LastState.Key());
        Assert.Equal(question, run.LastState.Text("Question"));
        Assert.Equal("2/5", run.LastState.Text("Counter"));
        Assert.Empty(run.Errors);
    }

    // In the rig the requests stay raised, as no feedback component takes them.
    [Theory]
    [InlineData("32", "Answer1", "AnswerCorrect OK1IsOn Star1IsOn", 2, null)] // " 4_m" against "4_m \t": white space at the ends does not count
    [InlineData("33", "Answer1", "AnswerIncorrect X1IsOn", 1, null)] // "4_M" against "4_m": letter case does
    [InlineData("2", "Answer4", "AnswerCorrect OK3IsOn Star1IsOn", 2, null)] // choice 4 is judged as choice 3
    [InlineData("78", "Answer0", "AnswerIncorrect X3IsOn", 1, null)] // and so is choice 0
    [InlineData("78", "AnswerWithoutPath", "", 1, "IndexOutOfRangeException: The answer '1' has no '_'")]
    [InlineData("78", "AnswerNotANumber", "", 1, "FormatException")]
    [InlineData("81", "Answer1", "", 1, "KeyNotFoundException: The quiz table has no question '81'")]
    public void A_choice_is_judged_against_the_right_answer_of_the_current_question(string key, string button, string raised, int counter, string? failure)
    {
        // The counter is set by hand to 1, the value a round starts with, so a right answer takes
        // it to 2 and asks for star 1.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Rig", $"set QuizNumberInformation {key}", "set CounterNO 1", $"press {button}", "state");

        // Raised lists the flags that are true, so an empty string means that an answer which
        // could not be judged raised no mark, star or sound request.
        Assert.Equal(raised, Raised(run.LastState));
        Assert.Equal(counter, run.LastState.Shared("CounterNO").GetInt32());
        if (failure is null)
        {
            Assert.Empty(run.Errors);
        }
        else
        {
            Assert.Contains(failure, Assert.Single(run.Errors));
        }
    }

    [Fact]
    public void Each_right_answer_of_a_round_asks_for_the_next_star()
    {
        // Answer4 is right for key 2 on each press, and the counter, going from 1 to 6, picks the
        // star. Star n and AnswerCorrect are lowered by hand so that the next press must raise its
        // own; OK3IsOn is left up and so appears in all five results.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Rig",
        [
            "set QuizNumberInformation 2", "set CounterNO 1",
            .. Enumerable.Range(1, 5).SelectMany(n => new[] { "press Answer4", "state", $"set Star{n}IsOn false", "set AnswerCorrect false" }),
        ]);

        Assert.Equal(Enumerable.Range(1, 5).Select(n => $"AnswerCorrect OK3IsOn Star{n}IsOn"), run.States.Select(Raised));
    }

    [Fact]
    public void A_right_answer_after_the_fifth_only_raises_its_mark_and_the_counter()
    {
        // The 3 s wait outlasts both delays, 2.5 s to a next question and 2 s to the end screen,
        // so the unchanged scene and the absence of ChangeQuestion show that neither was started.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Rig", "set QuizNumberInformation 2", "set CounterNO 6", "press Answer4", "wait 3", "state");

        Assert.Equal("OK3IsOn", Raised(run.LastState));
        Assert.Equal(7, run.LastState.Shared("CounterNO").GetInt32());
        Assert.Equal("Rig", run.LastState.Scene());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Without_its_counter_label_the_round_stands_on_the_answered_question()
    {
        // The rig has no qNum label, so the delayed step fails on it. The key is still 2 and
        // ChangeQuestion is down, so the label is dealt with before the key is stored and the
        // request raised.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Rig", "set QuizNumberInformation 2", "set CounterNO 1", "press Answer4", "wait 2.5", "state");

        Assert.Equal("2", run.LastState.Key());
        Assert.False(run.LastState.Flag("ChangeQuestion"));
        Assert.Contains("qNum is not assigned in this scene.", Assert.Single(run.Errors));
    }

    // The key is changed while the next question waits, as nothing in the app would do.
    [Theory]
    [InlineData("none", "ArgumentNullException")]
    [InlineData("seven", "FormatException")]
    [InlineData("2147483647", "OverflowException")]
    public void A_key_that_cannot_be_stepped_on_leaves_the_round_standing_on_it(string key, string failure)
    {
        // The key is swapped after the press was judged and before the delayed step reads it. The
        // word none gives a null key; 2147483647 is the largest int, so adding 1 must throw and
        // not wrap round to a negative key.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1", [.. StartAt("78"), "press Choice1", $"set QuizNumberInformation {key}", "wait 2.5", "state"]);

        Assert.Equal(key == "none" ? null : key, run.LastState.Key());
        // The label is unchanged too, so the next key is worked out before the label is written.
        Assert.Equal("1/5", run.LastState.Text("Counter"));
        Assert.False(run.LastState.Flag("ChangeQuestion"));
        Assert.Contains($"A delayed step of SceneController failed: System.{failure}", Assert.Single(run.Errors));
    }

    [Theory]
    [InlineData("Quiz1", "78", "Choice1", "25_m 12_f 7_m", "25")]
    [InlineData("Quiz2", "4", "Choice1", "1 40 17", "4")]
    public void Tables_with_CRLF_lines_play_as_with_line_feeds_alone(string quiz, string key, string right, string pictures, string narration)
    {
        var crlf = QuizResources.WithTables(
            QuizResources.FixtureTable(QuizResources.Quiz1Table).Replace("\n", "\r\n"), QuizResources.FixtureTable(QuizResources.Quiz2Table).Replace("\n", "\r\n"));

        var run = HeadlessApp.Run(crlf, quiz, [.. StartAt(key), "state", $"press {right}", "state"]);

        Assert.Equal(pictures, string.Join(' ', Enumerable.Range(1, 3).Select(n => run.States[0].Picture("Choice" + n))));
        Assert.Equal(narration, run.States[0].Shared("AudioSoundNumber").GetString());
        // The added carriage return ends up on a line's last cell, the right answer. OK1 shows
        // that it is trimmed before the comparison; left in place, it would have made choice 1
        // wrong and raised X1IsOn.
        Assert.Equal("marks OK1", QuizState.Part(run.LastState, "marks"));
        Assert.Empty(run.Errors);
    }

    /// <summary>The raised flags of a state line, in their declared order.</summary>
    private static string Raised(System.Text.Json.JsonElement state) => string.Join(' ',
        state.GetProperty("shared").EnumerateObject().Where(v => v.Value.ValueKind == System.Text.Json.JsonValueKind.True).Select(v => v.Name));
}
