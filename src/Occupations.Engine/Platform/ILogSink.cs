/*
 * Contract for receiving log lines, each with its severity level.
 */
namespace Occupations.Engine.Platform;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}

public enum LogLevel
{
    Info,
    Error,
}
