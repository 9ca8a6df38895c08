using System.Numerics;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Turns pointer and key input into button presses: a click is a press and a release on the same
/// enabled, visible button; Tab and the arrows move a visible focus over the buttons that accept a
/// press, Enter and Space press the focused one, Escape presses the scene's Back button.
/// </summary>
public sealed class InputRouter
{
    private bool wasDown;
    private Button? armed;

    public Button? Hovered { get; private set; }

    public Button? Focused { get; private set; }

    /// <summary>The focus ring is shown once the keyboard is used, and hidden again by the pointer.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The button held down under the pointer, shown pushed in; none while the pointer is off it.</summary>
    public Button? Pressed => wasDown && ReferenceEquals(armed, Hovered) ? armed : null;

    public bool IsPressed(Button button) => ReferenceEquals(Pressed, button);

    /// <summary>Puts the focus ring on a button, as one-switch play steps it.</summary>
    internal void FocusOn(Button button)
    {
        Focused = button;
        FocusVisible = true;
    }

    internal void Reset()
    {
        armed = null;
        Hovered = null;
        Focused = null;
        FocusVisible = false;
    }

    /// <summary>The button pressed in this frame, if any.</summary>
    internal Button? Route(Scene scene, in FrameInput input)
    {
        Hovered = input.Pointer is { } at ? HitTest(scene, at) : null;
        Button? clicked = null;
        if (input.PointerDown && !wasDown)
        {
            armed = Hovered;
            FocusVisible = false;
        }
        else if (!input.PointerDown && wasDown)
        {
            if (armed is not null && ReferenceEquals(armed, Hovered) && armed.AcceptsPress)
            {
                clicked = armed;
                Focused = armed;
            }

            armed = null;
        }

        wasDown = input.PointerDown;
        return clicked ?? RouteKeys(scene, input.Pressed);
    }

    private Button? RouteKeys(Scene scene, NavKeys keys)
    {
        if (keys == NavKeys.None)
        {
            return null;
        }

        if ((keys & NavKeys.Escape) != 0 && scene.BackButton is { AcceptsPress: true } back)
        {
            return back;
        }

        if ((keys & (NavKeys.Tab | NavKeys.ShiftTab)) != 0)
        {
            MoveFocusInOrder(scene, (keys & NavKeys.ShiftTab) != 0 ? -1 : 1);
        }

        if (PageButtonFor(scene, keys) is { } page)
        {
            Focused = page;
            FocusVisible = true;
            return page;
        }

        if ((keys & NavKeys.Left) != 0)
        {
            MoveFocusToward(scene, new Vector2(-1, 0));
        }

        if ((keys & NavKeys.Right) != 0)
        {
            MoveFocusToward(scene, new Vector2(1, 0));
        }

        if ((keys & NavKeys.Up) != 0)
        {
            MoveFocusToward(scene, new Vector2(0, -1));
        }

        if ((keys & NavKeys.Down) != 0)
        {
            MoveFocusToward(scene, new Vector2(0, 1));
        }

        if ((keys & (NavKeys.Enter | NavKeys.Space)) != 0 && Focused is { AcceptsPress: true } focused && ContainsButton(scene, focused))
        {
            FocusVisible = true;
            return focused;
        }

        return null;
    }

    /// <summary>With the focus on a page button, the page button that a pressed Left or Right presses.</summary>
    private Button? PageButtonFor(Scene scene, NavKeys keys)
    {
        if (Focused is not { ArrowKey: not NavKeys.None, AcceptsPress: true } || !ContainsButton(scene, Focused))
        {
            return null;
        }

        var buttons = scene.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].ArrowKey != NavKeys.None && (keys & buttons[i].ArrowKey) != 0 && buttons[i].AcceptsPress)
            {
                return buttons[i];
            }
        }

        return null;
    }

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

    private void MoveFocusInOrder(Scene scene, int step)
    {
        FocusVisible = true;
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
        if (Focused is null || !Focused.AcceptsPress || !ContainsButton(scene, Focused))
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
