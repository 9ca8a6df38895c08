using System.Text.Json;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>
/// The four quiz scenes that ship, as a child meets them: whole rounds over the real tables, pictures and
/// voices, the keyboard's way through a screen, the screen left when a table cannot be read, and the end
/// screen's celebration.
/// </summary>
public class QuizScenesTests
{
    // Rounds that start near the last key, so that each also wraps to key 1.
    [Theory]
    [InlineData("Quiz1", "78", 79)]
    [InlineData("Quiz2", "27", 28)]
    public void A_round_of_wrong_then_right_answers_is_read_aloud_question_by_question_and_ends_in_a_celebration_that_comes_to_rest(
        string quiz, string firstKey, int highestFirstKey)
    {
        var quiz1 = quiz == "Quiz1";
        var table = QuizResources.RealTable(quiz1 ? QuizResources.Quiz1Table : QuizResources.Quiz2Table)
            .Split('\n').Select(line => line.Split('/')).ToDictionary(cells => cells[0]);
        var keys = Enumerable.Range(0, 5).Select(i => ((int.Parse(firstKey) - 1 + i) % table.Count + 1).ToString()).ToList();
        var script = new List<string> { "wait 1", "state", $"set QuizNumberInformation {firstKey}", "set ChangeQuestion true", "frames 1" };
        foreach (var key in keys)
        {
            var (right, wrong) = Choices(table[key]);
            script.AddRange(["state", "wait 1", "state", "press Speak", $"press Say{wrong}", "state", $"press Choice{wrong}", $"press Choice{right}", "wait 2.5", "frames 1"]);
        }

        script.AddRange(["state", "wait 6", "state", "wait 2", "state", "press Again", "frames 1", "state"]);
        var run = HeadlessApp.Run(RepoPaths.Resources, quiz, [.. script]);

        Assert.InRange(int.Parse(run.States[0].Key()!), 1, highestFirstKey);
        for (var i = 0; i < keys.Count; i++)
        {
            var (asked, read, heard) = (run.States[1 + 3 * i], run.States[2 + 3 * i], run.States[3 + 3 * i]);
            var cells = table[keys[i]];
            Assert.Equal(keys[i], asked.Key());
            Assert.Equal(cells[1], asked.Text("Question"));
            Assert.Equal(cells[2..5], Enumerable.Range(1, 3).Select(n => asked.Picture("Choice" + n)));
            Assert.Equal($"{i + 1}/5", asked.Text("Counter"));
            Assert.Equal(i == 0 ? "stars -" : "stars " + string.Concat(Enumerable.Range(1, i)), QuizState.Part(asked, "stars"));
            Assert.Equal($"heard {i} {i}", QuizState.Part(asked, "heard"));

            // Heard once by itself a moment after it appears, and once more from the speaker.
            var number = quiz1 ? cells[5].Split('_')[0] : keys[i];
            var narration = "PlayAudio.audioData" + number;
            Assert.Equal(number, asked.Shared("AudioSoundNumber").GetString());
            Assert.Equal((1, 1), (read.Plays(narration) - asked.Plays(narration), NarrationPlays(read) - NarrationPlays(asked)));
            Assert.Equal(1, heard.Plays(narration) - read.Plays(narration));
            var wrong = Choices(cells).Wrong;
            var voice = quiz1 ? $"ClickedPicture.audioData{Slot(cells[1 + wrong])}" : $"ZadaciClickedPicture.audioData{cells[1 + wrong]}";
            Assert.Equal(1, heard.Plays(voice) - read.Plays(voice));
        }

        var (ended, celebrated, resting, again) = (run.States[^4], run.States[^3], run.States[^2], run.States[^1]);
        Assert.Equal(quiz1 ? "EndOfQuiz1" : "EndOfQuiz2", ended.Scene());
        Assert.True(Redraws(celebrated) > Redraws(ended), "the stars never moved");
        Assert.Equal(Redraws(celebrated), Redraws(resting));
        Assert.Equal((1, 1), (resting.Plays("Cheer"), resting.Plays("WellDoneVoice")));
        Assert.Equal(quiz, again.Scene());
        Assert.Equal((1, "1/5"), (again.Shared("CounterNO").GetInt32(), again.Text("Counter")));
        Assert.Equal("stars -", QuizState.Part(again, "stars"));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("EndOfQuiz1")]
    [InlineData("EndOfQuiz2")]
    public void The_end_screen_sends_three_waves_along_its_stars_and_then_lets_them_rest(string scene)
    {
        // A look every 0.05 s for 4.5 s: each star's pulse begins 0.15 s after the one before.
        var run = HeadlessApp.Run(RepoPaths.Resources, scene, [.. Enumerable.Repeat<string[]>(["frames 3", "state"], 90).SelectMany(step => step)]);

        var starting = run.States.Select(state => string.Concat(Enumerable.Range(1, 5).Where(k =>
            state.Object("Dance" + k).GetProperty("params").TryGetProperty("isCorrect", out var on) && on.GetBoolean())));
        var seen = starting.Select(stars => stars.Length == 0 ? "-" : stars).Aggregate(new List<string>(), (runs, stars) =>
        {
            if (runs.Count == 0 || runs[^1] != stars)
            {
                runs.Add(stars);
            }

            return runs;
        });
        Assert.Equal("- 1 2 3 4 5 - 1 2 3 4 5 - 1 2 3 4 5 -", string.Join(' ', seen));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The first key puts the focus on the screen's main control (the first choice in play, Play again),
    /// then Tab goes over the buttons in reading order, row by row, the arrows to the nearest button
    /// that way, and a choice taken out of play is passed over; Enter presses. Each row's result is what the press
    /// did: the choice it answered, the speaker it sounded (or the help), or the scene it led to. The "?"
    /// comes last in reading order, after the choices' speakers and before Back.
    /// </summary>
    [Theory]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB TAB TAB TAB", "Help")]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB TAB TAB TAB TAB", "to Menu")]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB TAB TAB TAB TAB TAB", "Speak")]
    [InlineData("Quiz1", "", "TAB", "Choice1")]
    [InlineData("Quiz1", "", "TAB TAB TAB", "Choice3")]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB", "Say1")]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB TAB TAB", "Say3")]
    [InlineData("Quiz1", "", "TAB SHIFT_TAB SHIFT_TAB", "to Menu")]
    [InlineData("Quiz1", "", "TAB RIGHT", "Choice2")]
    [InlineData("Quiz1", "", "TAB DOWN RIGHT", "Say2")]
    [InlineData("Quiz1", "", "TAB TAB TAB TAB TAB UP", "Choice2")]
    [InlineData("Quiz1", "X2IsOn", "TAB TAB", "Choice3")]
    [InlineData("Quiz1", "X2IsOn", "TAB RIGHT", "Choice3")]
    [InlineData("Quiz2", "", "TAB TAB", "Choice2")]
    [InlineData("Quiz2", "X1IsOn", "TAB", "Choice2")]
    [InlineData("Quiz2", "", "TAB TAB TAB TAB TAB", "Say2")]
    [InlineData("EndOfQuiz1", "", "TAB TAB TAB", "Help")]
    [InlineData("EndOfQuiz1", "", "TAB TAB TAB TAB TAB", "Speak")]
    [InlineData("EndOfQuiz1", "", "TAB", "to Quiz1")]
    [InlineData("EndOfQuiz2", "", "TAB", "to Quiz2")]
    [InlineData("EndOfQuiz2", "", "TAB TAB", "to Menu")]
    public void The_keyboard_reaches_every_button_in_reading_order_and_passes_over_a_choice_out_of_play(string scene, string markedWrong, string keys, string pressed)
    {
        // A quiz is entered from the menu and an end screen from the fifth right answer of its quiz,
        // so that Back and "Play again" have somewhere to go.
        var quiz = scene.StartsWith("Quiz", StringComparison.Ordinal) ? scene : "Quiz" + scene[^1];
        string[] enter = scene == quiz ? ["press " + quiz] : ["press " + quiz, .. FifthRightAnswer(quiz)];
        string[] mark = markedWrong.Length > 0 ? [$"set {markedWrong} true", "frames 1"] : [];
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu",
            [.. enter, "wait 2", .. mark, "state", .. keys.Split(' ').Select(k => "key " + k), "key ENTER", "frames 2", "state"]);

        Assert.Equal(pressed, WhatThePressDid(run.States[0], run.States[1]));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("Quiz1", "Text/no_zadaci", null)]
    [InlineData("Quiz2", "Text/lokacija_zadaci", null)]
    [InlineData("Quiz1", "Text/no_zadaci", "40/Who is missing?")]
    public void A_table_that_cannot_be_read_leaves_a_screen_that_says_so_keeps_quiet_takes_no_answer_and_goes_back(string quiz, string table, string? brokenLine)
    {
        var quiz1 = quiz == "Quiz1";
        var broken = brokenLine is null ? null : QuizResources.ReplaceLine(QuizResources.RealTable(quiz1 ? QuizResources.Quiz1Table : QuizResources.Quiz2Table), "40", brokenLine);
        var resources = quiz1 ? QuizResources.ShippedScenesWithTables(broken, null) : QuizResources.ShippedScenesWithTables(null, broken);

        var run = HeadlessApp.Run(resources, "Menu",
            $"press {quiz}", "wait 2", "state", "press Choice1", "press Choice2", "press Choice3", "key TAB", "key TAB", "key TAB", "frames 2", "state", "key ESCAPE", "frames 1", "state");

        var (shown, pressed, left) = (run.States[0], run.States[1], run.States[2]);
        Assert.Equal("Sorry, the questions could not be read.", shown.Text("Question"));
        Assert.Equal(0, NarrationPlays(shown));
        foreach (var state in new[] { shown, pressed })
        {
            Assert.Equal("open - | marks -", string.Join(" | ", QuizState.Part(state, "open"), QuizState.Part(state, "marks")));
            Assert.False(state.Flag("AnswerIncorrect") || state.Flag("AnswerCorrect"));
        }

        // The errors are the table's alone, written when the scene starts: presses on the greyed choices make none.
        Assert.All(run.Errors, error => Assert.Contains(table, error));
        Assert.Equal("Menu", left.Scene());
    }

    /// <summary>The right choice (1 to 3) of a table line and the first wrong one.</summary>
    private static (int Right, int Wrong) Choices(string[] cells)
    {
        var right = Enumerable.Range(1, 3).Single(n => cells[1 + n].Trim() == cells[5].Trim());
        return (right, right == 1 ? 2 : 1);
    }

    /// <summary>The voice slot of a quiz 1 picture name: "20_m" is said by audioData20M; a quiz 2 picture number is its own slot.</summary>
    private static string Slot(string picture) => picture.Replace("_m", "M", StringComparison.Ordinal).Replace("_f", "F", StringComparison.Ordinal);

    private static int Redraws(JsonElement state) => state.GetProperty("redraws").GetInt32();

    private static IEnumerable<JsonProperty> AudioObjects(JsonElement state) =>
        state.GetProperty("objects").EnumerateObject().Where(o => o.Value.GetProperty("kind").GetString() == "audio");

    private static int NarrationPlays(JsonElement state) =>
        AudioObjects(state).Where(o => o.Name.StartsWith("PlayAudio.", StringComparison.Ordinal)).Sum(o => o.Value.GetProperty("plays").GetInt32());

    /// <summary>"to Menu" for a press that changed the scene; else the choices it marked and the speakers it sounded.</summary>
    /// <summary>On question 40 of quiz 1 and 3 of quiz 2 the first choice is right; the round is on its fifth question.</summary>
    private static string[] FifthRightAnswer(string quiz) =>
        ["wait 1", $"set QuizNumberInformation {(quiz == "Quiz1" ? 40 : 3)}", "set ChangeQuestion true", "frames 2", "set CounterNO 5", "press Choice1", "wait 2.5"];

    [Theory]
    [InlineData("Quiz1")]
    [InlineData("Quiz2")]
    public void Playing_again_starts_a_fresh_round_from_which_back_leads_to_the_menu_not_to_the_end_screen(string quiz)
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu",
            ["press " + quiz, .. FifthRightAnswer(quiz), "state", "press Again", "frames 2", "state", "press Back", "frames 2", "state"]);

        Assert.Equal([$"EndOf{quiz}", quiz, "Menu"], run.States.Select(s => s.Scene()));
        Assert.Equal(["Menu", quiz], run.States[1].History());
        Assert.Equal(1, run.States[1].Shared("CounterNO").GetInt32());
        Assert.Empty(run.Errors);
    }

    private static string WhatThePressDid(JsonElement before, JsonElement after)
    {
        if (after.Scene() != before.Scene())
        {
            return "to " + after.Scene();
        }

        var done = new List<string>();
        if (after.IsQuiz())
        {
            done.AddRange(Enumerable.Range(1, 3).Where(k => Marked(after, k) && !Marked(before, k)).Select(k => "Choice" + k));
        }

        // A button that the focus passes says its caption ("Back.says"): that is the focus moving, not the press.
        foreach (var audio in AudioObjects(after).Where(o => !o.Name.EndsWith(".says", StringComparison.Ordinal) && o.Value.GetProperty("plays").GetInt32() > before.Plays(o.Name)))
        {
            done.Add(audio.Name.StartsWith("PlayAudio.", StringComparison.Ordinal) || audio.Name == "WellDoneVoice"
                ? "Speak"
                : audio.Name == "HelpVoice.clip" ? "Help"
                : "Say" + Enumerable.Range(1, 3).Single(k => audio.Name.EndsWith(".audioData" + Slot(after.Picture("Choice" + k)!), StringComparison.Ordinal)));
        }

        return string.Join(' ', done);
    }

    private static bool Marked(JsonElement state, int choice) => state.Flag($"X{choice}IsOn") || state.Flag($"OK{choice}IsOn");
}
