using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// Five stars, none shown when the quiz scene starts; each right answer lights the next one, which
/// pulses once as it appears. Lit stars stay for the rest of the scene.
/// </summary>
public class StarHandler : Component
{
    internal const string PulseParameter = "isCorrect";

    public Image? star1;
    public Image? star2;
    public Image? star3;
    public Image? star4;
    public Image? star5;

    // The star animators; "isCorrect" is true for the one frame in which their star is lit.
    public Animator? anim1;
    public Animator? anim2;
    public Animator? anim3;
    public Animator? anim4;
    public Animator? anim5;

    private Named<Image>[] stars = [];
    private Named<Animator>[] pulses = [];

    protected override void Start()
    {
        stars = [Named<Image>.Of(star1), Named<Image>.Of(star2), Named<Image>.Of(star3), Named<Image>.Of(star4), Named<Image>.Of(star5)];
        pulses = [Named<Animator>.Of(anim1), Named<Animator>.Of(anim2), Named<Animator>.Of(anim3), Named<Animator>.Of(anim4), Named<Animator>.Of(anim5)];
        for (var k = 0; k < stars.Length; k++)
        {
            stars[k].Required.Hide();
            StaticClass.Stars[k] = false;
        }
    }

    protected override void Update()
    {
        foreach (var pulse in pulses)
        {
            pulse.Required.SetBool(PulseParameter, false);
        }

        var lit = StaticClass.Stars;
        for (var k = 0; k < stars.Length; k++)
        {
            if (lit[k])
            {
                Light(stars[k].Required, pulses[k].Required);
                lit[k] = false;
            }
        }
    }

    private static void Light(Image star, Animator pulse)
    {
        star.Show();
        pulse.SetBool(PulseParameter, true);
    }
}
