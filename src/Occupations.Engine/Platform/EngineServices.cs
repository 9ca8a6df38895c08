namespace Occupations.Engine.Platform;

/// <summary>The engine that is running now, which the static helpers (Log, SceneManager, ...) reach.</summary>
internal static class EngineServices
{
    private static IEngineServices? current;

    internal static IEngineServices Current =>
        current ?? throw new InvalidOperationException("No engine is running.");

    internal static void Use(IEngineServices? services) => current = services;
}
