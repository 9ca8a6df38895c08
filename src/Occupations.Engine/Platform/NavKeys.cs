namespace Occupations.Engine.Platform;

/// <summary>The keys the app listens to; one key an event.</summary>
public enum NavKeys
{
    None,
    Tab,
    ShiftTab,
    Left,
    Right,
    Up,
    Down,
    Enter,
    Space,
    Escape,
}
