/*
 * Plays five consecutive questions of a quiz in one headless run, then checks the recorded states
 * against the table rows the questions came from. The script and the checks share one list of
 * keys, so the order of "state" commands fixes which index belongs to which question. Choices
 * picks the buttons for the script and again the voice expected in the checks.
 */
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>Whole rounds over the tables, pictures and voices that ship, laid out by the fixture quiz scenes.</summary>
public class RealTablesRoundTests
{
    // Rounds that start near the last key, so that each also wraps to key 1.
    [Theory]
    [InlineData("Quiz1", "78", 79)]
    [InlineData("Quiz2", "27", 28)]
    public void A_round_choosing_a_wrong_answer_then_the_right_one_each_time_ends_on_the_end_screen_without_an_error(string quiz, string firstKey, int highestFirstKey)
    {
        var quiz1 = quiz == "Quiz1";
        var table = QuizResources.RealTable(quiz1 ? QuizResources.Quiz1Table : QuizResources.Quiz2Table)
            .Split('\n').Select(line => line.Split('/')).ToDictionary(cells => cells[0]);
        // Keys are 1-based, so the modulo runs on key - 1: the last key stays itself and the one
        // after it becomes 1.
        var keys = Enumerable.Range(0, 5).Select(i => ((int.Parse(firstKey) - 1 + i) % table.Count + 1).ToString()).ToList();
        // The first state is taken before the key is set, so it shows the key the scene itself
        // started with.
        var script = new List<string> { "state", $"set QuizNumberInformation {firstKey}", "set ChangeQuestion true", "frames 1" };
        foreach (var key in keys)
        {
            var (right, wrong) = Choices(table[key]);
            script.AddRange(["state", "press Speak", $"press Say{wrong}", "state", $"press Choice{wrong}", $"press Choice{right}", "wait 2.5", "frames 1"]);
        }

        script.Add("state");
        var run = HeadlessApp.Run(QuizResources.RealTables, quiz, [.. script]);

        Assert.InRange(int.Parse(run.States[0].Key()!), 1, highestFirstKey);
        for (var i = 0; i < keys.Count; i++)
        {
            // State 0 precedes the questions and each adds two, so question 2 (i = 1) has states 3
            // and 4.
            var (asked, heard) = (run.States[1 + 2 * i], run.States[2 + 2 * i]);
            var cells = table[keys[i]];
            var wrong = Choices(cells).Wrong;
            Assert.Equal(keys[i], asked.Key());
            Assert.Equal(cells[1], asked.Text("Question"));
            Assert.Equal(cells[2..5], Enumerable.Range(1, 3).Select(n => asked.Picture("Choice" + n)));
            var narration = quiz1 ? cells[5].Split('_')[0] : keys[i];
            Assert.Equal(narration, asked.Shared("AudioSoundNumber").GetString());
            // The difference between both states leaves out plays from earlier questions.
            Assert.Equal(1, heard.Plays("PlayAudio.audioData" + narration) - asked.Plays("PlayAudio.audioData" + narration));
            var voice = quiz1 ? $"ClickedPicture.audioData{cells[1 + wrong].Replace("_m", "M").Replace("_f", "F")}" : $"ZadaciClickedPicture.audioData{cells[1 + wrong]}";
            Assert.Equal(1, heard.Plays(voice) - asked.Plays(voice));
        }

        Assert.Equal(quiz1 ? "EndOfQuiz1" : "EndOfQuiz2", run.LastState.Scene());
        Assert.Empty(run.Errors);
    }

    /// <summary>The right choice (1 to 3) of a table line and the first wrong one.</summary>
    private static (int Right, int Wrong) Choices(string[] cells)
    {
        // Cells 2 to 4 are the choices and cell 5 the answer; Single throws unless exactly one
        // matches.
        var right = Enumerable.Range(1, 3).Single(n => cells[1 + n].Trim() == cells[5].Trim());
        return (right, right == 1 ? 2 : 1);
    }
}
