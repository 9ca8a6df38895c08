namespace Occupations.Engine.Platform;

/// <summary>
/// An animation controller with named boolean parameters. A parameter turning true starts a short
/// pulse of the target image (it grows and settles back).
/// </summary>
public sealed class Animator(string name) : SceneObject(name)
{
    public const double PulseSeconds = 0.5;

    /// <summary>The largest a pulse makes its image, for a drawer that redraws only what changed.</summary>
    public const float LargestScale = 1.35f;

    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private double pulseLeft;

    public override string Kind => "animator";

    public Image? Target { get; set; }

    public IReadOnlyDictionary<string, bool> Parameters => parameters;

    public void SetBool(string parameter, bool value)
    {
        parameters.TryGetValue(parameter, out var was);
        parameters[parameter] = value;
        if (value && !was)
        {
            pulseLeft = PulseSeconds;
        }
    }

    public bool GetBool(string parameter) => parameters.TryGetValue(parameter, out var value) && value;

    internal void Advance(double seconds)
    {
        if (Target is null)
        {
            return;
        }

        if (pulseLeft > 0)
        {
            pulseLeft = Math.Max(0, pulseLeft - seconds);
            var t = 1 - pulseLeft / PulseSeconds;
            Target.Scale = 1f + (LargestScale - 1f) * (float)Math.Sin(Math.PI * t);
        }
        else
        {
            Target.Scale = 1f;
        }
    }
}
