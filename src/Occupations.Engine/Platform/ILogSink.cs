namespace Occupations.Engine.Platform;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

public enum LogLevel
{
    Info,

    /// <summary>Something a user should know (no sound device), which is not a failure of a step.</summary>
    Warning,
    Error,
}
