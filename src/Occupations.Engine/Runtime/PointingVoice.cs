using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Says a button's caption (<see cref="Button.Says"/>) when the keyboard's focus comes to it, or when
/// the pointer has rested on it for a moment: a pointer passing over the screen on its way stays
/// quiet, so it does not cut into the voice of the page.
/// </summary>
internal sealed class PointingVoice
{
    /// <summary>Seconds the pointer rests on a button before it is said.</summary>
    private const double RestSeconds = 0.35;

    private Button? pointedAt;
    private double pointedSince;
    private bool saidPointed;
    private Button? focused;

    public void Reset()
    {
        pointedAt = null;
        saidPointed = false;
        focused = null;
    }

    /// <summary>Called once a frame, after the input has been routed.</summary>
    /// <param name="quiet">The focus moves on without saying the button (a voice is speaking that must not be cut off).</param>
    public void Follow(InputRouter input, double now, bool quiet = false)
    {
        var focus = input.FocusVisible ? input.Focused : null;
        if (!ReferenceEquals(focus, focused))
        {
            focused = focus;
            if (!quiet)
            {
                focus?.Says?.Play();
            }
        }

        if (!ReferenceEquals(input.Hovered, pointedAt))
        {
            pointedAt = input.Hovered;
            pointedSince = now;
            saidPointed = false;
        }
        else if (pointedAt is { Says: { } says } && !saidPointed && now - pointedSince >= RestSeconds)
        {
            saidPointed = true;
            says.Play();
        }
    }
}
