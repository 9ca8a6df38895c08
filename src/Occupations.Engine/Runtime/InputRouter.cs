using System.Numerics;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Turns pointer and key input into button presses: a click is a press and a release on the same
/// enabled, visible button; Tab and the arrows move a visible focus over the buttons that accept a
/// press, Enter and Space press the focused one, Escape presses the scene's Back button.
/// <para>
/// Every press, release and key counts, however short and however many come in one frame; they are
/// handled in order, at most one button a frame, and the rest wait for the next frame, so that a press
/// that changes the screen is over before the next one is looked at. A press or key that begins
/// within <see cref="DoublePressSeconds"/> of a screen change is the second half of a double press
/// and does nothing on the new screen.
/// </para>
/// <para>
/// The focus stays with a child who plays with the keys: a screen reached by a key starts with the
/// ring on its main control (or, after a page turn, on the arrow of the same name), never on Back; a
/// focused button that goes out of play hands the ring to the next one of its group.
/// </para>
/// </summary>
internal sealed class InputRouter
{
    public const double DoublePressSeconds = 0.4;

    private readonly List<InputEvent> waiting = [];
    private bool held;
    private bool ignoringPress;
    private Button? armed;
    private double now;
    private double guardUntil = double.NegativeInfinity;
    private bool lastPressByKey;
    private string? lastPressed;
    private bool placeFocus;

    public Button? Hovered { get; private set; }

    public Button? Focused { get; private set; }

    /// <summary>The focus ring is shown once the keyboard is used, and hidden again by the pointer.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The button held down under the pointer, shown pushed in; none while the pointer is off it.</summary>
    public Button? Pressed => held && ReferenceEquals(armed, Hovered) ? armed : null;

    /// <summary>Until when a press is taken for the second half of a double press; the time of the runtime's clock.</summary>
    public double GuardUntil => guardUntil;

    public bool IsPressed(Button button) => ReferenceEquals(Pressed, button);

    /// <summary>Puts the focus ring on a button, as one-switch play steps it.</summary>
    internal void FocusOn(Button button)
    {
        Focused = button;
        FocusVisible = true;
    }

    /// <summary>
    /// A new screen: nothing is held, hovered or focused on it. After a screen change (not the first
    /// screen of a run) the presses of the next moment are ignored; a screen reached by a key gets the
    /// focus on its main control.
    /// </summary>
    internal void Reset(double at, bool guard)
    {
        armed = null;
        ignoringPress = held;
        Hovered = null;
        Focused = null;
        FocusVisible = false;
        placeFocus = lastPressByKey;
        if (guard)
        {
            guardUntil = at + DoublePressSeconds;
        }
    }

    /// <summary>The button pressed in this frame, if any; events after it wait for the next frame.</summary>
    internal Button? Route(Scene scene, in FrameInput input, double at = 0)
    {
        now = at;
        Hovered = input.Pointer is { } pointer ? HitTest(scene, pointer) : null;
        if (placeFocus)
        {
            placeFocus = false;
            PlaceFocusOnArrival(scene);
        }

        Queue(input);
        KeepFocusInPlay(scene);

        Button? pressed = null;
        var handled = 0;
        while (handled < waiting.Count && pressed is null)
        {
            pressed = Handle(scene, waiting[handled]);
            handled++;
        }

        waiting.RemoveRange(0, handled);
        if (pressed is not null)
        {
            lastPressed = pressed.Name;
        }

        return pressed;
    }

    private void Queue(in FrameInput input)
    {
        var events = input.Events;
        var pointerEvents = false;
        for (var i = 0; i < events.Count; i++)
        {
            waiting.Add(events[i]);
            pointerEvents |= events[i].Kind != InputEventKind.Key;
        }

        // A source that tells only whether the pointer is held (no events of its own) gives its
        // changes as a press or a release.
        if (!pointerEvents && input.PointerDown != PointerHeldAfterWaiting())
        {
            waiting.Add(input.PointerDown ? InputEvent.Down : InputEvent.Up);
        }
    }

    private bool PointerHeldAfterWaiting()
    {
        var down = held;
        foreach (var item in waiting)
        {
            if (item.Kind != InputEventKind.Key)
            {
                down = item.Kind == InputEventKind.PointerDown;
            }
        }

        return down;
    }

    private Button? Handle(Scene scene, InputEvent item)
    {
        var guarded = now < guardUntil;
        switch (item.Kind)
        {
            case InputEventKind.PointerDown:
                held = true;
                FocusVisible = false;
                ignoringPress = guarded;
                armed = guarded ? null : Hovered;
                return null;
            case InputEventKind.PointerUp:
                held = false;
                var clicked = !ignoringPress && armed is not null && ReferenceEquals(armed, Hovered) && armed.AcceptsPress ? armed : null;
                armed = null;
                ignoringPress = false;
                if (clicked is not null)
                {
                    Focused = clicked;
                    lastPressByKey = false;
                }

                return clicked;
            default:
                if (guarded)
                {
                    return null;
                }

                var pressed = RouteKey(scene, item.Key);
                if (pressed is not null)
                {
                    lastPressByKey = true;
                }

                return pressed;
        }
    }

    private Button? RouteKey(Scene scene, NavKeys key)
    {
        switch (key)
        {
            case NavKeys.Escape:
                return scene.BackButton is { AcceptsPress: true } back ? back : null;
            case NavKeys.Tab or NavKeys.ShiftTab:
                MoveFocusInOrder(scene, key == NavKeys.ShiftTab ? -1 : 1);
                return null;
            case NavKeys.Enter or NavKeys.Space:
                if (Focused is { AcceptsPress: true } focused && ContainsButton(scene, focused))
                {
                    FocusVisible = true;
                    return focused;
                }

                // Nothing to press yet: the ring shows where the next Enter will press.
                if (Focused is null || !ContainsButton(scene, Focused))
                {
                    FocusMainControl(scene);
                }

                return null;
            case NavKeys.None:
                return null;
        }

        if (PageButtonFor(scene, key) is { } page)
        {
            Focused = page;
            FocusVisible = true;
            return page;
        }

        MoveFocusToward(scene, key switch
        {
            NavKeys.Left => new Vector2(-1, 0),
            NavKeys.Right => new Vector2(1, 0),
            NavKeys.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        });
        return null;
    }

    /// <summary>
    /// A screen reached by a key: the ring goes to the button named as the one just pressed (the arrow
    /// that turned the page), or else to the screen's main control; never to Back.
    /// </summary>
    private void PlaceFocusOnArrival(Scene scene)
    {
        var same = lastPressed is null ? null : scene.Find(lastPressed) as Button;
        var target = same is { AcceptsPress: true } && !ReferenceEquals(same, scene.BackButton) ? same : scene.MainControl;
        if (target is not null)
        {
            Focused = target;
            FocusVisible = true;
        }
    }

    /// <summary>
    /// A focused button that went out of play (a wrong answer, greyed) hands the ring on to the next
    /// button of its group that can be pressed; when none can (a right answer), the ring waits on the
    /// group's first button, where the next question's first choice will be.
    /// </summary>
    private void KeepFocusInPlay(Scene scene)
    {
        if (Focused is not { Group: { } group } focused || focused.AcceptsPress)
        {
            return;
        }

        var buttons = scene.Buttons;
        var start = IndexOf(buttons, focused);
        Button? first = null;
        for (var k = 1; k <= buttons.Count; k++)
        {
            var candidate = buttons[(start + k) % buttons.Count];
            if (!string.Equals(candidate.Group, group, StringComparison.Ordinal))
            {
                continue;
            }

            if (candidate.AcceptsPress && !ReferenceEquals(candidate, focused))
            {
                Focused = candidate;
                return;
            }
        }

        for (var i = 0; i < buttons.Count && first is null; i++)
        {
            if (string.Equals(buttons[i].Group, group, StringComparison.Ordinal))
            {
                first = buttons[i];
            }
        }

        Focused = first;
    }

    /// <summary>With the focus on a page button, the page button that a pressed Left or Right presses.</summary>
    private Button? PageButtonFor(Scene scene, NavKeys key)
    {
        if (Focused is not { ArrowKey: not NavKeys.None, AcceptsPress: true } || !ContainsButton(scene, Focused))
        {
            return null;
        }

        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].ArrowKey == key && buttons[i].AcceptsPress)
            {
                return buttons[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Searches from the end of the list, so the later of two overlapping buttons wins. A visible
    /// button that refuses presses still hides those beneath it and gives null.
    /// </summary>
    private static Button? HitTest(Scene scene, Vector2 at)
    {
        var buttons = scene.Buttons;
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (button.Visible && button.Bounds.Contains(at))
            {
                return button.AcceptsPress ? button : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Where the ring goes when the keys find no focus: the main control, or the next button of its
    /// group that can be pressed (the first choice may be out of play).
    /// </summary>
    private bool FocusMainControl(Scene scene)
    {
        FocusVisible = true;
        if (scene.MainControl is not { } main)
        {
            return false;
        }

        Focused = main;
        KeepFocusInPlay(scene);
        if (Focused is { AcceptsPress: true })
        {
            return true;
        }

        Focused = null;
        return false;
    }

    private void MoveFocusInOrder(Scene scene, int step)
    {
        FocusVisible = true;
        if ((Focused is null || !ContainsButton(scene, Focused)) && FocusMainControl(scene))
        {
            return;
        }

        var buttons = scene.Buttons;
        var start = Focused is null ? (step > 0 ? -1 : buttons.Count) : IndexOf(buttons, Focused);
        for (var k = 1; k <= buttons.Count; k++)
        {
            var index = ((start + step * k) % buttons.Count + buttons.Count) % buttons.Count;
            if (buttons[index].AcceptsPress)
            {
                Focused = buttons[index];
                return;
            }
        }
    }

    private void MoveFocusToward(Scene scene, Vector2 direction)
    {
        FocusVisible = true;
        if (Focused is null || !ContainsButton(scene, Focused) || (!Focused.AcceptsPress && Focused.Group is null))
        {
            Focused = null;
            MoveFocusInOrder(scene, 1);
            return;
        }

        var from = Focused.Bounds.Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in scene.Buttons)
        {
            if (ReferenceEquals(candidate, Focused) || !candidate.AcceptsPress)
            {
                continue;
            }

            var offset = candidate.Bounds.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1)
            {
                continue;
            }

            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(direction.Y, direction.X)));
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            Focused = best;
        }
    }

    private static bool ContainsButton(Scene scene, Button button) => IndexOf(scene.Buttons, button) >= 0;

    private static int IndexOf(IReadOnlyList<Button> buttons, Button button)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (ReferenceEquals(buttons[i], button))
            {
                return i;
            }
        }

        return -1;
    }
}
