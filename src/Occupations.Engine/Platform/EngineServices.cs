namespace Occupations.Engine.Platform;

/// <summary>
/// The engine that is running now, which the static helpers (Log, SceneManager, ...) reach. It is set
/// once for a whole run by <see cref="Enter"/>, and the run's end puts back whatever ran before.
/// </summary>
internal static class EngineServices
{
    private static IEngineServices? current;

    internal static IEngineServices Current =>
        current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The running engine, or none (an object used outside a running scene, in a test).</summary>
    internal static IEngineServices? Running => current;

    internal static Scope Enter(IEngineServices services)
    {
        var previous = current;
        current = services;
        return new Scope(previous);
    }

    /// <summary>The run of one engine; disposing it ends the run's hold on the static helpers.</summary>
    internal readonly struct Scope(IEngineServices? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
