using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Runtime;

/// <summary>
/// One-switch play, for a child who can press one big switch but not aim: the focus ring steps by
/// itself from button to button at the grown-ups' pace, each button saying its name (unless a voice
/// is speaking, which it never cuts off), and any key, mouse button or touch presses the ringed
/// button. A press on a hold button (the grown-ups' gate) is left to the pointer, so a grown-up can
/// still open the panel.
/// </summary>
internal sealed class SwitchScan
{
    private static readonly InputEvent[] SwitchPress = [InputEvent.Of(NavKeys.Enter)];

    private double restedFor;
    private bool wasDown;

    public void Reset()
    {
        restedFor = 0;
        wasDown = false;
    }

    /// <summary>
    /// Turns this frame's input into the switch's: a press of any kind becomes Enter on the ringed
    /// button. Then steps the ring when it has rested for <paramref name="pace"/> seconds.
    /// </summary>
    public void Follow(Scene scene, InputRouter router, ref FrameInput input, double seconds, double pace)
    {
        var onGate = input.Pointer is { } at && OnHoldButton(scene, at);
        var events = input.Events;
        var pressedNow = events.Count == 0 && input.PointerDown && !wasDown;
        for (var i = 0; i < events.Count; i++)
        {
            pressedNow |= events[i].Kind is InputEventKind.PointerDown or InputEventKind.Key;
        }

        wasDown = input.PointerDown;
        if (onGate)
        {
            return;
        }

        input = new FrameInput { Events = pressedNow ? SwitchPress : [] };

        if (router.Focused is not { AcceptsPress: true, HoldSeconds: 0 } ring || !Contains(scene, ring))
        {
            restedFor = 0;
            if (First(scene) is { } start)
            {
                router.FocusOn(start);
            }

            return;
        }

        if (pressedNow)
        {
            restedFor = 0;
            return;
        }

        restedFor += seconds;
        if (restedFor + 1e-6 >= pace)
        {
            restedFor = 0;
            if (After(scene, ring) is { } next)
            {
                router.FocusOn(next);
            }
        }
    }

    private static bool Ringable(Button button) => button is { AcceptsPress: true, HoldSeconds: 0 };

    /// <summary>Where the ring starts: the screen's main control, else the first button that can be pressed, Back last of all.</summary>
    private static Button? First(Scene scene)
    {
        if (scene.MainControl is { } main && Ringable(main))
        {
            return main;
        }

        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (Ringable(buttons[i]) && !ReferenceEquals(buttons[i], scene.BackButton))
            {
                return buttons[i];
            }
        }

        return scene.BackButton is { } back && Ringable(back) ? back : null;
    }

    private static Button? After(Scene scene, Button ring)
    {
        var buttons = scene.Buttons;
        var start = 0;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (ReferenceEquals(buttons[i], ring))
            {
                start = i;
            }
        }

        for (var k = 1; k <= buttons.Count; k++)
        {
            var candidate = buttons[(start + k) % buttons.Count];
            if (Ringable(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool OnHoldButton(Scene scene, System.Numerics.Vector2 at)
    {
        // Index loops: a foreach over the scene's list would allocate its enumerator every frame.
        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] is { Visible: true, HoldSeconds: > 0 } && buttons[i].Bounds.Contains(at))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(Scene scene, Button button)
    {
        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (ReferenceEquals(buttons[i], button))
            {
                return true;
            }
        }

        return false;
    }
}
