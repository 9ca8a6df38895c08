using Occupations.Engine.Platform;

namespace Occupations.Quiz;

/// <summary>
/// The speakers under quiz 2's choices: a press lets the child hear the name of the place that choice
/// shows in the current question.
/// </summary>
public class ZadaciClickedPicture : SpokenChoices
{
    // audioData12: the name of place 12.
    [SlotFamily("audioData{n}")]
    public readonly Slots<AudioSource> audioData = new();

    protected override int QuizPath => 2;

    /// <summary>The cells are picture numbers, used as they stand.</summary>
    protected override void Select(int buttonNumber, string cell1, string cell2, string cell3) =>
        ChangeAudio(Pressed(buttonNumber, cell1, cell2, cell3));

    private void ChangeAudio(string? num)
    {
        if (audioData.TryGet(num, out var source))
        {
            audioDataForPlay = source;
        }
    }
}
