using System.Collections;
using Occupations.Engine.Platform;

namespace Occupations.Quiz;

/// <summary>
/// The end screen's party: a moment after the screen appears the fanfare plays and a wave runs along
/// the five stars, each growing and settling back just after the one before it, a few times over.
/// Then the stars rest, and so does the window.
/// </summary>
public class StarCelebration : Component
{
    /// <summary>Seconds from the screen appearing to the fanfare and the first wave.</summary>
    private const double StartSeconds = 0.3;

    /// <summary>Seconds between one star's pulse and the next one's: short enough to look like one wave.</summary>
    private const double StarGapSeconds = 0.15;

    /// <summary>Seconds of stillness after a wave's last star before the next wave.</summary>
    private const double WaveGapSeconds = 0.45;

    public AudioSource? cheer;

    // The animators of stars 1 to 5, left to right.
    public Animator? anim1;
    public Animator? anim2;
    public Animator? anim3;
    public Animator? anim4;
    public Animator? anim5;

    /// <summary>How many waves run along the stars before they rest.</summary>
    public int waves = 3;

    protected override void Start() => StartRoutine(Celebrate());

    private IEnumerator Celebrate()
    {
        Animator[] stars = [Assigned.Field(anim1), Assigned.Field(anim2), Assigned.Field(anim3), Assigned.Field(anim4), Assigned.Field(anim5)];
        yield return Wait.Seconds(StartSeconds);
        Assigned.Field(cheer).Play();
        for (var wave = 0; wave < waves; wave++)
        {
            foreach (var star in stars)
            {
                // The pulse starts as the parameter turns true; turning it false again lets the next wave start one.
                star.SetBool(StarHandler.PulseParameter, true);
                yield return Wait.Seconds(StarGapSeconds);
                star.SetBool(StarHandler.PulseParameter, false);
            }

            yield return Wait.Seconds(WaveGapSeconds);
        }
    }
}
