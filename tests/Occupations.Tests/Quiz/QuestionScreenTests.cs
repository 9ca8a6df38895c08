/*
 * Runs scripted steps against a headless app and compares the state dumps that each "state" step
 * records with expected text, pictures, flags and errors. Show builds the steps that put a chosen
 * question on screen, so a test need not depend on the random first key. One test builds a
 * SceneRuntime itself instead, because it has to replace the random draw. Asking QuizResources for
 * tables writes them into one shared folder, so a test with a changed table must run the app
 * before anything asks for fixture tables again.
 */
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;
using Occupations.State;
using Occupations.Tests.Engine;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>
/// The question screens: first what both do (their shared shape, driven through quiz 1 where one
/// screen shows it), then where each differs: the first key, how a cell picks a picture, column 5 and
/// the narration number.
/// </summary>
public class QuestionScreenTests
{
    /// <summary>
    /// Shared flags, one per choice: X for a wrong answer, OK for a right one. The tests set them
    /// by these names, so the strings must match the shared state's own.
    /// </summary>
    private static readonly string[] Marks = ["X1IsOn", "X2IsOn", "X3IsOn", "OK1IsOn", "OK2IsOn", "OK3IsOn"];

    /// <summary>
    /// The key goes in before the flag, and the one frame lets the screen's per-frame step act on
    /// both. Without that frame a following "state" could still show the previous question.
    /// </summary>
    private static string[] Show(string key) => [$"set QuizNumberInformation {key}", "set ChangeQuestion true", "frames 1"];

    [Theory]
    [InlineData("Quiz1", 79)]
    [InlineData("Quiz2", 28)]
    public void A_quiz_scene_begins_a_round_on_a_drawn_question_with_the_marks_cleared(string quiz, int highestFirstKey)
    {
        // Each value is set to something a new round must not keep, so the checks below fail if
        // the start leaves any of them alone: the counter, for one, must go from 4 back to 1.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Menu",
            [.. Marks.Select(m => $"set {m} true"), "set ChangeQuestion true", "set CounterNO 4", $"press {quiz}", "state"]);

        var state = run.LastState;
        var key = int.Parse(state.Key()!);
        Assert.InRange(key, 1, highestFirstKey);
        Assert.Equal(1, state.Shared("CounterNO").GetInt32());
        Assert.All([.. Marks, "ChangeQuestion"], flag => Assert.False(state.Flag(flag), flag));
        Assert.Equal("open 123", QuizState.Part(state, "open"));
        // Line k of a fixture table holds key k, hence the index key - 1, and cell 1 is the
        // question text. Key 7 of quiz 1 reads index 6, "Who cuts hair?".
        Assert.Equal(QuizResources.FixtureTable(quiz == "Quiz1" ? QuizResources.Quiz1Table : QuizResources.Quiz2Table).Split('\n')[key - 1].Split('/')[1], state.Text("Question"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The first key comes from one draw over the half-open range [1, last key): quiz 1 never begins
    /// on key 80, nor quiz 2 on key 29, although a round steps on to them.
    /// </summary>
    [Theory]
    [InlineData("Quiz1", 80)]
    [InlineData("Quiz2", 29)]
    public void The_first_key_is_drawn_once_from_1_up_to_but_not_including_the_last_key(string quiz, int lastKey)
    {
        // One pass for each end of the range: for quiz 1 the draw returns 1, then 80 - 1 = 79.
        foreach (var lowest in new[] { true, false })
        {
            // The shared values are static, so the first pass would otherwise hand its key and
            // counter to the second.
            SharedState.Reset();
            var log = new RecordingLog();
            var draws = new List<(int, int)>();
            var runtime = new SceneRuntime(new ResourceStore(QuizResources.FixtureTables.Split(Path.PathSeparator), log), HeadlessApp.Catalog, new RecordingAudio(), log, HeadlessApp.Rules)
            {
                Draw = (min, max) =>
                {
                    draws.Add((min, max));
                    // The upper bound is exclusive, so max - 1 is the highest value a real draw
                    // could give.
                    return lowest ? min : max - 1;
                },
            };

            using var running = runtime.Enter();
            Assert.True(runtime.Load(quiz));

            // Comparing the whole list also fails on a second draw, not just on a wrong range.
            Assert.Equal([(1, lastKey)], draws);
            Assert.Equal(lowest ? "1" : (lastKey - 1).ToString(), StaticClass.QuizNumberInformation);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Theory]
    [InlineData("X1IsOn", "23")]
    [InlineData("X2IsOn", "13")]
    [InlineData("X3IsOn", "12")]
    [InlineData("OK1IsOn", "-")]
    [InlineData("OK2IsOn", "-")]
    [InlineData("OK3IsOn", "-")]
    public void A_mark_takes_its_choice_or_after_a_right_answer_all_three_out_of_play_until_the_next_question(string mark, string open)
    {
        // The second state is taken after the flag is cleared and must equal the first: clearing a
        // mark does not reopen a choice, only the next question does.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1",
            [.. Show("10"), $"set {mark} true", "frames 3", "state", $"set {mark} false", "frames 3", "state", .. Show("7"), "state"]);

        Assert.Equal(["open " + open, "open " + open, "open 123"], run.States.Select(s => QuizState.Part(s, "open")));
    }

    [Fact]
    public void The_next_question_is_shown_before_the_marks_are_read_in_the_same_frame()
    {
        // No frame is asked for between the marks and the new question, so one step finds both
        // waiting. If it read the marks first, choices would be closed under the new question.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1", [.. Show("10"), "set X1IsOn true", "set OK2IsOn true", .. Show("7"), "state"]);

        Assert.Equal("key 7 n 1 1/5 | 12_m 3_f 25_m | open 123 | marks - | stars - | pulse - | heard 0 0", QuizState.Line(run.LastState));
        Assert.Equal("Who cuts hair?", run.LastState.Text("Question"));
    }

    [Fact]
    public void A_key_the_table_lacks_leaves_the_previous_question_with_every_choice_open_and_one_error()
    {
        // Quiz 2's table is left out, as this run never enters that quiz.
        var gap = QuizResources.WithTables(QuizResources.ReplaceLine(QuizResources.FixtureTable(QuizResources.Quiz1Table), "80", null), null);

        // Choice2 is the right answer of key 79, and after the wait the round steps on to the
        // missing key 80. The ten further frames show that the failed step is not tried again on
        // every frame.
        var run = HeadlessApp.Run(gap, "Quiz1", [.. Show("79"), "press Choice2", "wait 2.5", "frames 1", "state", "frames 10", "state"]);

        // Key and counter have already moved on to 80 and 2, while the pictures, text and
        // narration number are still those of key 79.
        Assert.Equal("key 80 n 2 2/5 | 3_f 9_m 14_m | open 123 | marks - | stars 1 | pulse - | heard 1 0", QuizState.Line(run.States[0]));
        Assert.Equal("Who flies a plane?", run.States[0].Text("Question"));
        Assert.Equal("9", run.States[0].Shared("AudioSoundNumber").GetString());
        var error = Assert.Single(run.Errors);
        Assert.StartsWith("The per-frame step of NOHandler failed: System.Collections.Generic.KeyNotFoundException: The quiz table has no question '80'", error);
        Assert.Equal(QuizState.Line(run.States[0]), QuizState.Line(run.States[1]));
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_the_start_before_a_question_is_drawn()
    {
        var missing = QuizResources.WithTables(null, null);

        // The mark is set beforehand so that finding it still true proves the start stopped before
        // clearing anything.
        var run = HeadlessApp.Run(missing, "Menu", "set X1IsOn true", "press Quiz1", "state");

        Assert.Null(run.LastState.Key());
        Assert.Equal(0, run.LastState.Shared("CounterNO").GetInt32());
        Assert.True(run.LastState.Flag("X1IsOn"));
        // Two errors are expected: the failed load, then the start step failing on the empty text
        // it was left with.
        Assert.Contains("Failed to load the file: Text/no_zadaci", run.Errors);
        Assert.Contains(run.Errors, e => e.StartsWith("The start step of NOHandler failed: System.IndexOutOfRangeException: Text/no_zadaci, line 1, is empty"));
    }

    // Quiz 1: the picture name's job number picks the slot and its tag "m", exactly, the man. After key 10,
    // whose first choice is 11_m; the right answer of keys 20 to 28 is 24_f.
    [Theory]
    [InlineData("20", "12_m", "12_m")]
    [InlineData("21", "12_f", "12_f")]
    [InlineData("22", "12_M", "12_f")]
    [InlineData("23", "12_", "12_f")]
    [InlineData("24", "12_m_x", "12_m")]
    [InlineData("25", "41_m", "11_m")]
    [InlineData("26", "012_m", "11_m")]
    [InlineData("27", "0_f", "11_m")]
    [InlineData("28", "07_m", "11_m")]
    public void Quiz1_shows_the_man_or_the_woman_of_the_named_job_and_publishes_the_right_answers_job(string key, string cell, string shown)
    {
        // Key 10 comes first to put a known picture, 11_m, in the slot. A name that matches no
        // slot leaves it there, so 41_m, 012_m and 07_m all end as 11_m: the number is compared as
        // text, without dropping a leading zero.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz1", [.. Show("10"), "state", .. Show(key), "state"]);

        Assert.Equal("11", run.States[0].Shared("AudioSoundNumber").GetString());
        Assert.Equal("Picture " + cell, run.LastState.Text("Question"));
        Assert.Equal(shown, run.LastState.Picture("Choice1"));
        // The narration number is the part of the right answer before "_", so 24_f gives 24
        // whatever the first choice holds.
        Assert.Equal("24", run.LastState.Shared("AudioSoundNumber").GetString());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Quiz1_fails_to_show_a_question_whose_right_answer_has_no_tag()
    {
        // The three choices are well formed and only the last cell, "7", lacks its tag, so the
        // failure can come from nothing else.
        var broken = QuizResources.WithTables(
            QuizResources.ReplaceLine(QuizResources.FixtureTable(QuizResources.Quiz1Table), "80", "80/Right answer without a tag/5_m/6_f/7_m/7"), null);

        // Choice2 is a wrong answer to key 10, which leaves a mark for the failing question to
        // meet.
        var run = HeadlessApp.Run(broken, "Quiz1", [.. Show("10"), "press Choice2", "state", .. Show("80"), "state"]);

        // The mark is gone and all choices are open again, yet the pictures are still key 10's:
        // the marks are cleared before the failure, and the right answer is parsed before any
        // picture changes.
        Assert.Equal("key 80 n 1 1/5 | 11_m 24_f 33_m | open 123 | marks - | stars - | pulse - | heard 0 0", QuizState.Line(run.LastState));
        Assert.Equal("Who puts out fires?", run.LastState.Text("Question"));
        Assert.Equal("11", run.LastState.Shared("AudioSoundNumber").GetString());
        Assert.Contains("The picture name '7' has no '_'", Assert.Single(run.Errors));
    }

    // Quiz 2: a cell is a picture number used as it stands. After key 10, whose first choice is 8.
    [Theory]
    [InlineData("20", "12", "12")]
    [InlineData("21", "41", "8")]
    [InlineData("22", "012", "8")]
    [InlineData("23", "12 with a space", "8")]
    [InlineData("24", "12_m", "8")]
    public void Quiz2_shows_the_numbered_place_and_publishes_the_key_itself(string key, string cell, string shown)
    {
        // As in quiz 1, key 10 leaves a known picture, 8, which stays when the cell matches no
        // picture number exactly.
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz2", [.. Show("10"), .. Show(key), "state"]);

        Assert.Equal("Place " + cell, run.LastState.Text("Question"));
        Assert.Equal(shown, run.LastState.Picture("Choice1"));
        // Key 21 publishes "21" even though its cell, 41, names no picture.
        Assert.Equal(key, run.LastState.Shared("AudioSoundNumber").GetString());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Quiz2_never_reads_the_right_answer_so_any_text_there_shows_the_question()
    {
        var run = HeadlessApp.Run(QuizResources.FixtureTables, "Quiz2", [.. Show("25"), "state"]);

        // Pictures come from the choice cells and the narration number from the key, so nothing
        // shown here depends on the last column.
        Assert.Equal("key 25 n 1 1/5 | 30 31 32 | open 123 | marks - | stars - | pulse - | heard 0 0", QuizState.Line(run.LastState));
        Assert.Equal("25", run.LastState.Shared("AudioSoundNumber").GetString());
        Assert.Empty(run.Errors);
    }
}
