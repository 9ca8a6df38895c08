using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Media;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// What both quizzes' choice speakers do: a press looks up the three choices of the question on screen
/// at that moment, selects the clip of the pressed one and plays it. A choice that names no clip keeps
/// the clip selected before, so that clip plays again. The speakers differ only in their table and in
/// how a choice cell selects a clip.
/// </summary>
public abstract class SpokenChoices : Component
{
    // Columns 2 to 4 of this speaker's table (choices 1 to 3), the reader's own, taken when the scene starts.
    private IReadOnlyDictionary<string, string>? My_dict2;
    private IReadOnlyDictionary<string, string>? My_dict3;
    private IReadOnlyDictionary<string, string>? My_dict4;

    protected AudioSource? audioDataForPlay;
    protected readonly QuizParser qp = new();

    /// <summary>The quiz path of this speaker's table: 1 or 2.</summary>
    protected abstract int QuizPath { get; }

    protected override void Start()
    {
        My_dict2 = qp.returnDictionary(2, QuizPath);
        My_dict3 = qp.returnDictionary(3, QuizPath);
        My_dict4 = qp.returnDictionary(4, QuizPath);
    }

    /// <summary>Plays the clip of choice <paramref name="buttonNumber"/> (1, 2; any other number is choice 3).</summary>
    public void PlaySound(int buttonNumber)
    {
        var key = StaticClass.QuizNumberInformation;
        var cell1 = My_dict2.Cell(key, 2);
        var cell2 = My_dict3.Cell(key, 3);
        var cell3 = My_dict4.Cell(key, 4);
        Select(buttonNumber, cell1, cell2, cell3);
        SelectedClip.Play(audioDataForPlay);
    }

    /// <summary>Sets <see cref="audioDataForPlay"/> from the pressed choice's cell, or leaves it when the cell names no clip.</summary>
    protected abstract void Select(int buttonNumber, string cell1, string cell2, string cell3);

    protected static T Pressed<T>(int buttonNumber, T choice1, T choice2, T choice3) => buttonNumber switch
    {
        1 => choice1,
        2 => choice2,
        _ => choice3,
    };
}
