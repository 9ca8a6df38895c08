namespace Occupations.Engine.Platform;

/// <summary>The random draws of the running engine (seeded by --seed).</summary>
public static class RandomNumbers
{
    /// <summary>A random integer from the half-open range [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        EngineServices.Current.RandomRange(minInclusive, maxExclusive);
}
