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

    /// <summary>M: the sound off and on.</summary>
    Mute,

    /// <summary>+ and the keypad's +: one step louder.</summary>
    Louder,

    /// <summary>− and the keypad's −: one step quieter.</summary>
    Quieter,

    /// <summary>Any other key: in one-switch play every key is the switch.</summary>
    Other,
}
