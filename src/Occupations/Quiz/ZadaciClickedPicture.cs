using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Media;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The speakers under quiz 2's choices: a press lets the child hear the name of the place that choice
/// shows in the current question.
/// </summary>
public class ZadaciClickedPicture : Component
{
    private IReadOnlyDictionary<string, string>? My_dict2;
    private IReadOnlyDictionary<string, string>? My_dict3;
    private IReadOnlyDictionary<string, string>? My_dict4;

    // audioData12: the name of place 12.
    [SlotFamily("audioData{n}")]
    public readonly Slots<AudioSource> audioData = new();

    private AudioSource? audioDataForPlay;
    private readonly QuizParser qp = new();

    protected override void Start()
    {
        My_dict2 = qp.returnDictionary(2, 2);
        My_dict3 = qp.returnDictionary(3, 2);
        My_dict4 = qp.returnDictionary(4, 2);
    }

    /// <summary>Plays the place of choice <paramref name="buttonNumber"/> (1, 2; any other number is choice 3).</summary>
    public void PlaySound(int buttonNumber)
    {
        var key = StaticClass.QuizNumberInformation;
        var number1 = My_dict2.Cell(key, 2);
        var number2 = My_dict3.Cell(key, 3);
        var number3 = My_dict4.Cell(key, 4);

        var chosen = buttonNumber switch
        {
            1 => number1,
            2 => number2,
            _ => number3,
        };
        ChangeAudio(chosen);
        SelectedClip.Play(audioDataForPlay);
    }

    /// <summary>Selects the clip of picture number <paramref name="num"/>, used as it stands; any text but "1" to "40" keeps the selection.</summary>
    private void ChangeAudio(string? num)
    {
        if (audioData.TryGet(num, out var source))
        {
            audioDataForPlay = source;
        }
    }
}
