namespace Occupations.Engine.Platform;

/// <summary>
/// What a grown-up sets in the grown-ups' panel, and the only thing the app keeps between runs.
/// Nothing in it is about the child.
/// </summary>
public sealed record AppSettings
{
    public const int LoudestLevel = 10;
    public const int FastestPace = 1;
    public const int SlowestPace = 4;

    public bool Sound { get; init; } = true;

    /// <summary>0 (silent) to <see cref="LoudestLevel"/>.</summary>
    public int Volume { get; init; } = 8;

    /// <summary>Pages, questions and end screens are read aloud by themselves; the speakers work either way.</summary>
    public bool ReadToMe { get; init; } = true;

    public VoiceChoice Voice { get; init; } = VoiceChoice.Both;

    public bool StartFullscreen { get; init; }

    /// <summary>The locked screen: fullscreen, and only the grown-ups' gate leaves it.</summary>
    public bool Locked { get; init; }

    /// <summary>One-switch play: the focus ring steps by itself and any key or press presses the ringed button.</summary>
    public bool Switch { get; init; }

    /// <summary>Seconds the ring rests on a button in one-switch play, <see cref="FastestPace"/> to <see cref="SlowestPace"/>.</summary>
    public int SwitchPace { get; init; } = 2;

    /// <summary>Whether anything reaches the loudspeakers.</summary>
    public bool Audible => Sound && Volume > 0;
}

/// <summary>Whose voice reads: the woman's, the man's, or the two in turn as the content has them.</summary>
public enum VoiceChoice
{
    Both,
    Female,
    Male,
}
