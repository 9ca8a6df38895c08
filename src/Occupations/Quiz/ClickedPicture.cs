using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Media;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The speakers under quiz 1's choices: a press lets the child hear the job of that choice's picture
/// in the current question, in a man's voice for a man's picture and a woman's voice otherwise.
/// </summary>
public class ClickedPicture : Component
{
    private IReadOnlyDictionary<string, string>? My_dict2;
    private IReadOnlyDictionary<string, string>? My_dict3;
    private IReadOnlyDictionary<string, string>? My_dict4;

    // audioData12M and audioData12F: job 12 said by a man and by a woman.
    [SlotFamily("audioData{n}M")]
    public readonly Slots<AudioSource> audioDataM = new();

    [SlotFamily("audioData{n}F")]
    public readonly Slots<AudioSource> audioDataF = new();

    private AudioSource? audioDataForPlay;
    private readonly QuizParser qp = new();

    protected override void Start()
    {
        My_dict2 = qp.returnDictionary(2, 1);
        My_dict3 = qp.returnDictionary(3, 1);
        My_dict4 = qp.returnDictionary(4, 1);
    }

    /// <summary>Plays the voice of choice <paramref name="buttonNumber"/> (1, 2; any other number is choice 3).</summary>
    public void PlaySound(int buttonNumber)
    {
        var key = StaticClass.QuizNumberInformation;
        var name1 = My_dict2.Cell(key, 2);
        var name2 = My_dict3.Cell(key, 3);
        var name3 = My_dict4.Cell(key, 4);

        // All three are split whatever the button, so a malformed name fails every speaker of its question.
        var choice1 = qp.parseSpriteName(name1);
        var choice2 = qp.parseSpriteName(name2);
        var choice3 = qp.parseSpriteName(name3);

        var chosen = buttonNumber switch
        {
            1 => choice1,
            2 => choice2,
            _ => choice3,
        };
        ChangeAudio(chosen.getNumber(), chosen.getGender());
        SelectedClip.Play(audioDataForPlay);
    }

    /// <summary>Selects the voice of job <paramref name="num"/>; any text but "1" to "40" keeps the selection.</summary>
    private void ChangeAudio(string? num, string? gen)
    {
        var variant = gen == "m" ? audioDataM : audioDataF;
        if (variant.TryGet(num, out var source))
        {
            audioDataForPlay = source;
        }
    }
}
