using System.Buffers;
using System.Text;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Driving;

/// <summary>
/// The script driver's output: one JSON object per line, in the order things happen:
/// <c>{"log": …}</c>, <c>{"error": …}</c> and <c>{"state": {…}}</c>.
/// </summary>
internal sealed class JsonLines(TextWriter output) : ILogSink
{
    private static readonly JsonWriterOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly ArrayBufferWriter<byte> buffer = new();

    public void Write(LogLevel level, string line) =>
        WriteLine(writer => writer.WriteString(level == LogLevel.Error ? "error" : "log", line));

    public void WriteLine(Action<Utf8JsonWriter> body)
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        output.Write(Encoding.UTF8.GetString(buffer.WrittenSpan));
        output.Write('\n');
        output.Flush();
    }
}

/// <summary>
/// Plain log lines on a text writer (standard error when the app runs without a script): warnings
/// and errors only, so that a terminal shows what is wrong and not every screen a child opens;
/// every line when <paramref name="verbose"/>.
/// </summary>
internal sealed class TextLog(TextWriter output, bool verbose = false) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Info && !verbose)
        {
            return;
        }

        output.WriteLine(level switch
        {
            LogLevel.Error => "error: " + line,
            LogLevel.Warning => "warning: " + line,
            _ => line,
        });
        output.Flush();
    }
}
