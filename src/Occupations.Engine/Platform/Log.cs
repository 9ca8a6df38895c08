namespace Occupations.Engine.Platform;

/// <summary>The message log: ordinary lines and error lines.</summary>
public static class Log
{
    public static void Info(string line) => EngineServices.Current.Log(LogLevel.Info, line);

    public static void Error(string line) => EngineServices.Current.Log(LogLevel.Error, line);
}
