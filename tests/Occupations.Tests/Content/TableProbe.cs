using Occupations.Content;
using Occupations.Engine.Platform;

namespace Occupations.Tests.Content;

/// <summary>
/// Asks its own occupation text table reader for a column at each press and logs what came back:
/// "read 7 -> map B: 1=…|2=…", rows in key order, maps lettered in the order they first came back,
/// so that one map handed out twice shows the same letter.
/// </summary>
public class TableProbe : Component
{
    private readonly TextParserClass reader = new();
    private readonly List<IReadOnlyDictionary<string, string>> seen = [];

    public void Read(int column)
    {
        var map = reader.returnDictionary(column);
        var index = seen.FindIndex(m => ReferenceEquals(m, map));
        if (index < 0)
        {
            seen.Add(map);
            index = seen.Count - 1;
        }

        var rows = map.OrderBy(row => row.Key, StringComparer.Ordinal).Select(row => $"{row.Key}={row.Value}");
        Log.Info($"read {column} -> map {(char)('A' + index)}: {string.Join('|', rows)}");
    }
}
