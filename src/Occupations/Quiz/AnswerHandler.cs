using System.Collections;
using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// The child hears the right or the wrong sound one second after an answer, while the answered question
/// is still on screen, and sees a right or wrong mark on each choice for as long as it is marked.
/// </summary>
public class AnswerHandler : Component, IUpdatable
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

    public void Update()
    {
        if (StaticClass.AnswerCorrect)
        {
            PlayYesSound();
        }

        if (StaticClass.AnswerIncorrect)
        {
            PlayNoSound();
        }

        ShowWhile(Assigned.Field(incorrect1), StaticClass.X1IsOn);
        ShowWhile(Assigned.Field(incorrect2), StaticClass.X2IsOn);
        ShowWhile(Assigned.Field(incorrect3), StaticClass.X3IsOn);
        ShowWhile(Assigned.Field(correct1), StaticClass.OK1IsOn);
        ShowWhile(Assigned.Field(correct2), StaticClass.OK2IsOn);
        ShowWhile(Assigned.Field(correct3), StaticClass.OK3IsOn);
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

    private IEnumerator waiterYes()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Assigned.Field(audioDataYes).Play();
    }

    private IEnumerator waiterNo()
    {
        yield return Wait.Seconds(SoundDelaySeconds);
        Assigned.Field(audioDataNo).Play();
    }
}
