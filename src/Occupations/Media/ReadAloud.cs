using System.Collections;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.State;

namespace Occupations.Media;

/// <summary>
/// Says what a screen shows a moment after it appears, for a child who cannot read it yet: a story
/// page, a question, an end screen. It plays through the screen's narration player, exactly as the
/// speaker button does, or a clip of its own; with <see cref="everyQuestion"/> it speaks again each
/// time a new question is shown, and with <see cref="appears"/> each time that object is shown (a
/// panel opening). While the label it follows still shows the scene file's own text (the screen's
/// content could not be read), it says nothing. With "read to me" off in the grown-ups' panel it says
/// nothing by itself; the speaker buttons still work.
/// </summary>
public class ReadAloud : Component
{
    /// <summary>Seconds between the screen appearing and its text being heard: long enough to be seen first.</summary>
    public double delay = 0.6;

    /// <summary>The screen's narration player and the choice its speaker button passes ("NO", "PM" or "PMP").</summary>
    public PlayAudio? narration;
    public string choice = "PMP";

    /// <summary>A clip of its own, for a screen without a narration player (the menu, an end screen).</summary>
    public AudioSource? clip;

    /// <summary>The label whose text is heard, if any: nothing is said until a component has given it a text.</summary>
    public Label? follow;

    public bool everyQuestion;

    /// <summary>An object that is not always shown: the text is said each time it appears, not when the screen does.</summary>
    public SceneObject? appears;

    protected override Component SpeaksThrough => clip is null && narration is not null ? narration : this;

    private bool spoken;
    private bool wasShown;
    private string? spokenFor;

    /// <summary>Says it now; the speaker button of a screen whose clip is its own.</summary>
    public void Speak()
    {
        if (clip is not null)
        {
            clip.Play();
            return;
        }

        (narration ?? throw new InvalidOperationException("ReadAloud has neither a clip nor a narration player in this scene.")).PlaySound(choice);
    }

    protected override void Update()
    {
        if (appears is not null)
        {
            var shown = appears.Visible;
            if (shown && !wasShown)
            {
                StartRoutine(SpeakSoon());
            }
            else if (!shown && wasShown)
            {
                clip?.Stop();
            }

            wasShown = shown;
            return;
        }

        if (follow is not null && follow.Text == follow.SceneText)
        {
            return;
        }

        var question = everyQuestion ? StaticClass.QuizNumberInformation : null;
        if (spoken && question == spokenFor)
        {
            return;
        }

        spoken = true;
        spokenFor = question;
        StartRoutine(SpeakSoon());
    }

    private IEnumerator SpeakSoon()
    {
        yield return Wait.Seconds(delay);
        if ((appears is null || appears.Visible) && AppControls.Current.Settings.ReadToMe)
        {
            Speak();
        }
    }
}
