using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Flow;

/// <summary>
/// The quiz side: a choice button is judged right or wrong against the current question. A wrong
/// choice is marked and taken out of play; a right one is marked, lights the next star and, 2.5 seconds
/// later, brings the next question with the counter moved on, or 2 seconds after the fifth right
/// answer the quiz's end screen.
/// </summary>
public partial class SceneController
{
    // The last question key of quiz path 1 and of quiz path 2; keys run from 1 and wrap after these.
    internal const int NUM_OF_QUESTIONS_1 = 80;
    internal const int NUM_OF_QUESTIONS_2 = 29;

    private const double NextQuestionSeconds = 2.5;
    private const double EndScreenSeconds = 2.0;

    // The question counter label, "2/5" while the second question is asked.
    public Label? qNum;

    private readonly QuizParser qp = new();

    // The quiz table's column maps, obtained from qp anew at every press.
    private IReadOnlyDictionary<string, string>? My_dict1;
    private IReadOnlyDictionary<string, string>? My_dict2;
    private IReadOnlyDictionary<string, string>? My_dict3;
    private IReadOnlyDictionary<string, string>? My_dict4;
    private IReadOnlyDictionary<string, string>? My_dict5;

    /// <summary>Judges a choice button: the argument is the choice (1 to 3), "_" and the quiz path, e.g. "2_1".</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public void answerNO(string num_and_path_number)
    {
        var pieces = num_and_path_number.Split('_');
        var choice = ParseNumber(pieces[0]);
        var path = ParseNumber(pieces.Length > 1
            ? pieces[1]
            : throw new IndexOutOfRangeException($"The answer '{num_and_path_number}' has no '_' before its quiz path."));

        My_dict1 = qp.returnDictionary(1, path);
        My_dict2 = qp.returnDictionary(2, path);
        My_dict3 = qp.returnDictionary(3, path);
        My_dict4 = qp.returnDictionary(4, path);
        My_dict5 = qp.returnDictionary(5, path);

        var key = StaticClass.QuizNumberInformation;
        string[] cells = [My_dict2.Cell(key, 2), My_dict3.Cell(key, 3), My_dict4.Cell(key, 4)];
        var rightAnswer = My_dict5.Cell(key, 5).Trim();

        // Choices 1 and 2 are themselves; any other number stands for choice 3.
        var index = choice is 1 or 2 ? choice - 1 : 2;
        if (cells[index].Trim() != rightAnswer)
        {
            StaticClass.WrongMarks[index] = true;
            StaticClass.AnswerIncorrect = true;
            return;
        }

        StaticClass.RightMarks[index] = true;
        var counter = ++StaticClass.CounterNO;
        if (counter > 6)
        {
            // Past the fifth right answer the round is over: only the mark and the counter move.
            return;
        }

        // Star 1 for the first right answer of the round (none given before it), up to star 5.
        var stars = StaticClass.Stars;
        var star = correctAnswer++;
        if (star < stars.Length)
        {
            stars[star] = true;
        }

        StaticClass.AnswerCorrect = true;
        if (counter == 6)
        {
            StartRoutine(path == 1 ? WaitForSceneLoad1() : WaitForSceneLoad2());
        }
        else
        {
            StartRoutine(WaitForNextQuestion(path, counter));
        }
    }

    /// <summary>Moves to the next question key, wrapping after the last, and shows "counter/5".</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    private void increaseQuestionNumber(int pathNumber, int counter)
    {
        var next = checked(ParseNumber(StaticClass.QuizNumberInformation
            ?? throw new ArgumentNullException(nameof(StaticClass.QuizNumberInformation), "There is no current question to move on from.")) + 1);
        var lastKey = pathNumber == 1 ? NUM_OF_QUESTIONS_1 : NUM_OF_QUESTIONS_2;
        if (next > lastKey)
        {
            next = 1;
        }

        Assigned.Field(qNum).Text = Text(counter) + "/5";
        StaticClass.QuizNumberInformation = Text(next);
        StaticClass.ChangeQuestion = true;
    }

    private IEnumerator WaitForNextQuestion(int pathNumber, int counter)
    {
        yield return Wait.Seconds(NextQuestionSeconds);
        increaseQuestionNumber(pathNumber, counter);
    }

    private IEnumerator WaitForSceneLoad1()
    {
        yield return Wait.Seconds(EndScreenSeconds);
        LoadScene("EndOfQuiz1");
    }

    private IEnumerator WaitForSceneLoad2()
    {
        yield return Wait.Seconds(EndScreenSeconds);
        LoadScene("EndOfQuiz2");
    }

    private static int ParseNumber(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
