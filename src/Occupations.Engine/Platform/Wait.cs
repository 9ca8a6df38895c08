namespace Occupations.Engine.Platform;

/// <summary>What a delayed step yields: wait this long, then go on in a later frame.</summary>
public sealed class Wait
{
    private Wait(double seconds)
    {
        Duration = seconds;
    }

    public double Duration { get; }

    public static Wait Seconds(double seconds) => new(seconds);
}
