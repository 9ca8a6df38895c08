using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// The press of a button that must be held (<see cref="Button.HoldSeconds"/>, the grown-ups' gate):
/// held down under the pointer for that long, it acts once, with a fill rising as the time passes.
/// Let go sooner, and the fill drains; a click, a double click, a key or the switch never act, and
/// the button says what it is instead.
/// </summary>
internal sealed class HoldGate
{
    private Button? holding;
    private double heldFor;
    private bool acted;

    public void Reset()
    {
        if (holding is not null)
        {
            holding.HoldProgress = 0;
        }

        holding = null;
        heldFor = 0;
        acted = false;
    }

    /// <summary>The hold button that has now been held long enough, once per hold; called once a frame after routing.</summary>
    public Button? Follow(InputRouter input, double seconds)
    {
        var held = input.Pressed is { HoldSeconds: > 0 } button ? button : null;
        if (!ReferenceEquals(held, holding))
        {
            Reset();
            holding = held;
        }

        if (holding is null || acted)
        {
            return null;
        }

        heldFor += seconds;
        var progress = (float)Math.Min(1, heldFor / holding.HoldSeconds);

        // In steps of a sixtieth: a smooth fill, and no more redraws than frames.
        holding.HoldProgress = MathF.Round(progress * 60) / 60;
        if (heldFor + 1e-6 < holding.HoldSeconds)
        {
            return null;
        }

        acted = true;
        holding.HoldProgress = 0;
        return holding;
    }

    /// <summary>
    /// What becomes of an ordinary press of a hold button: the release that ends a hold that acted
    /// is nothing more; any other press only says the button's name.
    /// </summary>
    public void Refuse(Button button)
    {
        if (!acted)
        {
            button.Says?.Play();
        }
    }
}
