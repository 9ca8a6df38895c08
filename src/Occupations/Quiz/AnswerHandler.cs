using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The child hears the right or the wrong sound one second after an answer, while the answered question
/// is still on screen, and sees a right or wrong mark on each choice for as long as it is marked.
/// </summary>
public class AnswerHandler : Component
{
    private const double SoundDelaySeconds = 1.0;

    public AudioSource? audioDataYes;
    public AudioSource? audioDataNo;

    // The right and wrong marks of choices 1 to 3.
    public Image? correct1;
    public Image? correct2;
    public Image? correct3;
    public Image? incorrect1;
    public Image? incorrect2;
    public Image? incorrect3;

    private Named<Image>[] wrongMarks = [];
    private Named<Image>[] rightMarks = [];

    protected override void Start()
    {
        wrongMarks = [Named<Image>.Of(incorrect1), Named<Image>.Of(incorrect2), Named<Image>.Of(incorrect3)];
        rightMarks = [Named<Image>.Of(correct1), Named<Image>.Of(correct2), Named<Image>.Of(correct3)];
    }

    protected override void Update()
    {
        if (StaticClass.AnswerCorrect)
        {
            PlayYesSound();
        }

        if (StaticClass.AnswerIncorrect)
        {
            PlayNoSound();
        }

        ShowWhile(wrongMarks, StaticClass.WrongMarks);
        ShowWhile(rightMarks, StaticClass.RightMarks);
    }

    /// <summary>Each mark of a row shown while its flag is on, in choice order.</summary>
    private static void ShowWhile(Named<Image>[] marks, ReadOnlySpan<bool> on)
    {
        for (var k = 0; k < marks.Length; k++)
        {
            ShowWhile(marks[k].Required, on[k]);
        }
    }

    private static void ShowWhile(Image mark, bool on)
    {
        if (on)
        {
            mark.Show();
        }
        else
        {
            mark.Hide();
        }
    }

    // Every request gets a routine of its own: two answers in quick succession are heard twice.
    private void PlayYesSound()
    {
        StartRoutine(waiterYes());
        StaticClass.AnswerCorrect = false;
    }

    private void PlayNoSound()
    {
        StartRoutine(waiterNo());
        StaticClass.AnswerIncorrect = false;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    private IEnumerator waiterYes()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Assigned.Field(audioDataYes).Play();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    private IEnumerator waiterNo()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Assigned.Field(audioDataNo).Play();
    }
}
