namespace Occupations.Engine.Platform;

/// <summary>The engine that is running now, which the static helpers (Log, SceneManager, ...) reach.</summary>
internal static class EngineServices
{
    private static IEngineServices? current;

    internal static IEngineServices Current =>
        current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The running engine, or none (an object used outside a running scene, in a test).</summary>
    internal static IEngineServices? Running => current;

    internal static void Use(IEngineServices? services) => current = services;
}
