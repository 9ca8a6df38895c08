using System.Numerics;

namespace Occupations.Engine.Runtime;

/// <summary>The input of one frame, in canvas coordinates, whether from a real window or a script.</summary>
public struct FrameInput
{
    /// <summary>Where the mouse or the touching finger is on the canvas; null when it is off the canvas.</summary>
    public Vector2? Pointer;

    /// <summary>Whether the mouse button is held or a finger touches.</summary>
    public bool PointerDown;

    public NavKeys Pressed;
}

[Flags]
public enum NavKeys
{
    None = 0,
    Tab = 1 << 0,
    ShiftTab = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Up = 1 << 4,
    Down = 1 << 5,
    Enter = 1 << 6,
    Space = 1 << 7,
    Escape = 1 << 8,

    /// <summary>M: the sound off and on.</summary>
    Mute = 1 << 9,

    /// <summary>+ and the keypad's +: one step louder.</summary>
    Louder = 1 << 10,

    /// <summary>− and the keypad's −: one step quieter.</summary>
    Quieter = 1 << 11,

    /// <summary>Any other key: in one-switch play every key is the switch.</summary>
    Other = 1 << 12,
}
