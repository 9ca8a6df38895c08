namespace Occupations.Engine.Platform;

/// <summary>The keys that move the focus and press buttons, as flags: one frame may bring several.</summary>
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
}
