using System.Numerics;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// The input of one frame, in canvas coordinates, whether from a real window or a script: where the
/// pointer is now, whether it is held, and every press, release and key that came since the last
/// frame, in order. A tap shorter than a frame is a press and a release in one frame's events.
/// </summary>
public struct FrameInput
{
    /// <summary>Where the mouse or the touching finger is on the canvas; null when it is off the canvas.</summary>
    public Vector2? Pointer;

    /// <summary>Whether the mouse button is held or a finger touches at the end of the frame.</summary>
    public bool PointerDown;

    private IReadOnlyList<InputEvent>? events;

    public IReadOnlyList<InputEvent> Events
    {
        readonly get => events ?? [];
        set => events = value;
    }
}

/// <summary>One press, release or key, in the order it came.</summary>
public readonly record struct InputEvent(InputEventKind Kind, NavKeys Key = NavKeys.None)
{
    public static InputEvent Down => new(InputEventKind.PointerDown);

    public static InputEvent Up => new(InputEventKind.PointerUp);

    public static InputEvent Of(NavKeys key) => new(InputEventKind.Key, key);
}

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    Key,
}
