namespace Occupations.Engine.Platform;

/// <summary>
/// An animation controller with named boolean parameters. A parameter turning true starts a short
/// pulse of the target image (it grows and settles back).
/// </summary>
public sealed class Animator(string name) : SceneObject(name)
{
    public const double PulseSeconds = 0.5;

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
            Target.Scale = 1f + 0.35f * (float)Math.Sin(Math.PI * t);
        }
        else
        {
            Target.Scale = 1f;
        }
    }
}
