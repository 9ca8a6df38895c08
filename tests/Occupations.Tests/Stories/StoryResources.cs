using Occupations.Tests.Support;

namespace Occupations.Tests.Stories;

/// <summary>
/// Resource folders for the story fixtures: the fixture scenes, the app's real pictures and one
/// occupation text table (the real one, a fixture table or none), copied together under the test
/// binaries so that every case reads the same scenes. Copies, not links: the resource store refuses a
/// link that leads out of its folder.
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

    /// <summary>The app's own scenes, pictures and sounds with the fixture table <paramref name="table"/>.</summary>
    public static string RealScenesWithTable(string table) =>
        Root("real-scenes-" + table, Path.Combine(Fixture, "Tables", table + ".txt"), realScenes: true);

    private static string Root(string name, string? table, bool realScenes = false)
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

        CopyFolder(realScenes ? Path.Combine(RepoPaths.Resources, "Scenes") : Path.Combine(Fixture, "Scenes"), Path.Combine(root, "Scenes"));
        CopyFolder(Path.Combine(RepoPaths.Resources, "Pictures"), Path.Combine(root, "Pictures"));
        if (realScenes)
        {
            CopyFolder(Path.Combine(RepoPaths.Resources, "Sounds"), Path.Combine(root, "Sounds"));
        }

        if (table is not null)
        {
            Directory.CreateDirectory(Path.Combine(root, "Text"));
            File.Copy(table, Path.Combine(root, "Text", "zanimanja_tekst.txt"));
        }

        Made.Add(name, root);
        return root;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
