using System.Globalization;
using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// What both question screens do. When the scene starts: read the quiz table, begin the round on a
/// random question and show it. Every frame: show the next question once the round asks for it, then
/// grey out a wrongly chosen button, or all three after a right answer, until that next question.
/// The screens differ only in their table, the range of the first question, how a choice cell picks its
/// picture and what they publish for the question's narration.
/// </summary>
public abstract class QuestionScreen : Component
{
    // The column maps of this screen's table, the reader's own, taken when the scene starts.
    protected IReadOnlyDictionary<string, string>? My_dict1;
    protected IReadOnlyDictionary<string, string>? My_dict2;
    protected IReadOnlyDictionary<string, string>? My_dict3;
    protected IReadOnlyDictionary<string, string>? My_dict4;
    protected IReadOnlyDictionary<string, string>? My_dict5;

    // The three choice buttons, whose pictures this screen sets, and the question label.
    public Button? button1;
    public Button? button2;
    public Button? button3;
    public Label? textTitle;

    private Named<Button>[] choices = [];

    protected readonly QuizParser qp = new();
    private readonly ManageStaticClasses msc = new();

    /// <summary>The quiz path of this screen's table: 1 or 2.</summary>
    protected abstract int QuizPath { get; }

    /// <summary>The first question is drawn from 1 up to, not including, this key.</summary>
    protected abstract int FirstKeyLimit { get; }

    protected override void Start()
    {
        choices = [Named<Button>.Of(button1), Named<Button>.Of(button2), Named<Button>.Of(button3)];
        My_dict1 = qp.returnDictionary(1, QuizPath);
        My_dict2 = qp.returnDictionary(2, QuizPath);
        My_dict3 = qp.returnDictionary(3, QuizPath);
        My_dict4 = qp.returnDictionary(4, QuizPath);
        My_dict5 = qp.returnDictionary(5, QuizPath);
        StaticClass.CounterNO = 1;
        StaticClass.QuizNumberInformation = RandomNumbers.Range(1, FirstKeyLimit).ToString(CultureInfo.InvariantCulture);
        StaticClass.ChangeQuestion = false;
        msc.SetAllXsAndOKsToFalse();
        ChangeQuestion();
    }

    protected override void Update()
    {
        if (StaticClass.ChangeQuestion)
        {
            StaticClass.ChangeQuestion = false;
            msc.SetAllXsAndOKsToFalse();
            ChangeQuestion();
        }

        var wrong = StaticClass.WrongMarks;
        for (var k = 0; k < choices.Length; k++)
        {
            if (wrong[k])
            {
                choices[k].Required.Enabled = false;
            }
        }

        if (StaticClass.RightMarks.Contains(true))
        {
            foreach (var choice in choices)
            {
                choice.Required.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Looks up the choice cells of question <paramref name="key"/> and shows their pictures on the three
    /// images, then publishes the question's narration number. A cell that names no picture slot leaves
    /// its image as it was.
    /// </summary>
    protected abstract void ShowChoices(string key, Image image1, Image image2, Image image3);

    /// <summary>
    /// Shows the question of the current key. All three buttons are enabled first, so a key that the
    /// table lacks leaves the previous question on screen with every choice open again.
    /// </summary>
    private void ChangeQuestion()
    {
        // Every button is needed before any is enabled.
        var buttons = Array.ConvertAll(choices, choice => choice.Required);
        foreach (var button in buttons)
        {
            button.Enabled = true;
        }

        var key = StaticClass.QuizNumberInformation;
        var question = My_dict1.Cell(key, 1);
        ShowChoices(key, buttons[0].Image, buttons[1].Image, buttons[2].Image);
        Assigned.Field(textTitle).Text = question;
    }
}
