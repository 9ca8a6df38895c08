namespace Occupations.Engine.Platform;

/// <summary>What components reach of the running engine. One engine runs at a time, on one thread.</summary>
internal interface IEngineServices
{
    string ActiveSceneName { get; }

    void LoadScene(string name);

    void Log(LogLevel level, string line);

    string? LoadText(string path);

    int RandomRange(int minInclusive, int maxExclusive);
}

internal static class EngineServices
{
    private static IEngineServices? current;

    internal static IEngineServices Current =>
        current ?? throw new InvalidOperationException("No engine is running.");

    internal static void Use(IEngineServices? services) => current = services;
}

/// <summary>Scene changes: a load asked for during a step takes effect after that step.</summary>
public static class SceneManager
{
    public static string ActiveSceneName => EngineServices.Current.ActiveSceneName;

    public static void LoadScene(string name) => EngineServices.Current.LoadScene(name);
}

/// <summary>The message log: ordinary lines and error lines.</summary>
public static class Log
{
    public static void Info(string line) => EngineServices.Current.Log(LogLevel.Info, line);

    public static void Error(string line) => EngineServices.Current.Log(LogLevel.Error, line);
}

/// <summary>Text resources by path: "Text/no_zadaci" is resources/Text/no_zadaci.txt.</summary>
public static class TextResources
{
    /// <summary>The whole text, or null when there is no such resource.</summary>
    public static string? Load(string path) => EngineServices.Current.LoadText(path);
}

public static class RandomNumbers
{
    /// <summary>A random integer from the half-open range [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        EngineServices.Current.RandomRange(minInclusive, maxExclusive);
}
