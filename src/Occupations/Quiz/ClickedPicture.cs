using Occupations.Engine.Platform;

namespace Occupations.Quiz;

/// <summary>
/// The speakers under quiz 1's choices: a press lets the child hear the job of that choice's picture
/// in the current question, in a man's voice for a man's picture and a woman's voice otherwise.
/// </summary>
public class ClickedPicture : SpokenChoices
{
    // audioData12M and audioData12F: job 12 said by a man and by a woman.
    [SlotFamily("audioData{n}M")]
    public readonly Slots<AudioSource> audioDataM = new();

    [SlotFamily("audioData{n}F")]
    public readonly Slots<AudioSource> audioDataF = new();

    protected override int QuizPath => 1;

    protected override void Select(int buttonNumber, string cell1, string cell2, string cell3)
    {
        // All three are split whatever the button, so a malformed name silences every speaker of its question.
        var choice1 = qp.parseSpriteName(cell1);
        var choice2 = qp.parseSpriteName(cell2);
        var choice3 = qp.parseSpriteName(cell3);
        var chosen = Pressed(buttonNumber, choice1, choice2, choice3);
        ChangeAudio(chosen.getNumber(), chosen.getGender());
    }

    /// <summary>Selects the voice of job <paramref name="num"/>: the man's for the tag "m" exactly, else the woman's.</summary>
    private void ChangeAudio(string? num, string? gen)
    {
        var variant = gen == "m" ? audioDataM : audioDataF;
        if (variant.TryGet(num, out var source))
        {
            audioDataForPlay = source;
        }
    }
}
