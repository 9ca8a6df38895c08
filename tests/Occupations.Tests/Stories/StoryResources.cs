using Occupations.Tests.Support;

namespace Occupations.Tests.Stories;

/// <summary>
/// Resource folders for the story fixtures: the fixture scenes, the app's real pictures and one
/// occupation text table (the real one, a fixture table or none), joined by links under the test
/// binaries so that every case reads the same scenes.
/// </summary>
public static class StoryResources
{
    private static readonly string Fixture = RepoPaths.Fixture("Stories");
    private static readonly Dictionary<string, string> Made = new(StringComparer.Ordinal);

    public static string RealTable { get; } = Path.Combine(RepoPaths.Resources, "Text", "zanimanja_tekst.txt");

    /// <summary>The rows of the real table by their key; its format is checked with the content.</summary>
    public static Dictionary<string, string[]> RealRows() =>
        File.ReadAllText(RealTable).Split('\n').Select(row => row.Split('/')).ToDictionary(fields => fields[0], StringComparer.Ordinal);

    public static string WithRealTable() => Root("real-table", RealTable);

    /// <summary>With the table Fixtures/Stories/Tables/<paramref name="table"/>.txt.</summary>
    public static string WithTable(string table) => Root(table, Path.Combine(Fixture, "Tables", table + ".txt"));

    public static string WithoutTable() => Root("no-table", null);

    private static string Root(string name, string? table)
    {
        if (Made.TryGetValue(name, out var root))
        {
            return root;
        }

        root = Path.Combine(AppContext.BaseDirectory, "story-resources", name);
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true); // removes the links, never what they point to
        }

        Directory.CreateDirectory(root);
        Directory.CreateSymbolicLink(Path.Combine(root, "Scenes"), Path.Combine(Fixture, "Scenes"));
        Directory.CreateSymbolicLink(Path.Combine(root, "Pictures"), Path.Combine(RepoPaths.Resources, "Pictures"));
        if (table is not null)
        {
            Directory.CreateDirectory(Path.Combine(root, "Text"));
            File.CreateSymbolicLink(Path.Combine(root, "Text", "zanimanja_tekst.txt"), table);
        }

        Made.Add(name, root);
        return root;
    }
}
