using Occupations.Engine.Platform;

namespace Occupations.Tests.Support;

/// <summary>A log that keeps its lines, for tests that build a store or a loader without running the app.</summary>
public sealed class RecordingLog : ILogSink
{
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Write(LogLevel level, string line) => Lines.Add((level, line));
}
