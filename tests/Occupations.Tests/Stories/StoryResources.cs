using Occupations.Tests.Support;

namespace Occupations.Tests.Stories;

/// <summary>
/// Resources for the story fixtures: one occupation text table (the real one, a fixture table or
/// none) over the fixture scenes or the app's own, over the app's real pictures and sounds.
/// </summary>
public static class StoryResources
{
    private static readonly string Fixture = RepoPaths.Fixture("Stories");
    private static readonly Dictionary<string, string> Made = new(StringComparer.Ordinal);

    public static string RealTable { get; } = Path.Combine(RepoPaths.Resources, "Text", "zanimanja_tekst.txt");

    /// <summary>The rows of the real table by their key; its format is checked with the content.</summary>
    public static Dictionary<string, string[]> RealRows() =>
        File.ReadAllText(RealTable).Split('\n').Select(row => row.Split('/')).ToDictionary(fields => fields[0], StringComparer.Ordinal);

    public static string WithRealTable() => RepoPaths.Over(Fixture);

    /// <summary>With the table Fixtures/Stories/Tables/<paramref name="table"/>.txt.</summary>
    public static string WithTable(string table) => RepoPaths.Over(Tables(table, Path.Combine(Fixture, "Tables", table + ".txt")), Fixture);

    public static string WithoutTable() => RepoPaths.Over(Tables("no-table", null), Fixture);

    /// <summary>The app's own scenes, pictures and sounds with the fixture table <paramref name="table"/>.</summary>
    public static string RealScenesWithTable(string table) =>
        RepoPaths.Over(Tables(table, Path.Combine(Fixture, "Tables", table + ".txt")));

    /// <summary>A folder whose Text holds <paramref name="table"/> as the occupation text table, or nothing.</summary>
    private static string Tables(string name, string? table)
    {
        if (Made.TryGetValue(name, out var root))
        {
            return root;
        }

        root = Path.Combine(AppContext.BaseDirectory, "story-resources", name);
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        var text = Directory.CreateDirectory(Path.Combine(root, "Text")).FullName;
        if (table is not null)
        {
            File.Copy(table, Path.Combine(text, "zanimanja_tekst.txt"));
        }

        Made.Add(name, root);
        return root;
    }
}
