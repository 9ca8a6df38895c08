using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// Five stars, none shown when the quiz scene starts; each right answer lights the next one, which
/// pulses once as it appears. Lit stars stay for the rest of the scene.
/// </summary>
public class StarHandler : Component, IUpdatable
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

    protected override void Start()
    {
        Assigned.Field(star1).Hide();
        StaticClass.Star1IsOn = false;
        Assigned.Field(star2).Hide();
        StaticClass.Star2IsOn = false;
        Assigned.Field(star3).Hide();
        StaticClass.Star3IsOn = false;
        Assigned.Field(star4).Hide();
        StaticClass.Star4IsOn = false;
        Assigned.Field(star5).Hide();
        StaticClass.Star5IsOn = false;
    }

    public void Update()
    {
        Assigned.Field(anim1).SetBool(PulseParameter, false);
        Assigned.Field(anim2).SetBool(PulseParameter, false);
        Assigned.Field(anim3).SetBool(PulseParameter, false);
        Assigned.Field(anim4).SetBool(PulseParameter, false);
        Assigned.Field(anim5).SetBool(PulseParameter, false);

        if (StaticClass.Star1IsOn)
        {
            Light(Assigned.Field(star1), Assigned.Field(anim1));
            StaticClass.Star1IsOn = false;
        }

        if (StaticClass.Star2IsOn)
        {
            Light(Assigned.Field(star2), Assigned.Field(anim2));
            StaticClass.Star2IsOn = false;
        }

        if (StaticClass.Star3IsOn)
        {
            Light(Assigned.Field(star3), Assigned.Field(anim3));
            StaticClass.Star3IsOn = false;
        }

        if (StaticClass.Star4IsOn)
        {
            Light(Assigned.Field(star4), Assigned.Field(anim4));
            StaticClass.Star4IsOn = false;
        }

        if (StaticClass.Star5IsOn)
        {
            Light(Assigned.Field(star5), Assigned.Field(anim5));
            StaticClass.Star5IsOn = false;
        }
    }

    private static void Light(Image star, Animator pulse)
    {
        star.Show();
        pulse.SetBool(PulseParameter, true);
    }
}
