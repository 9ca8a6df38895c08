using System.Text;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>
/// Resources folders for the quiz tests, made in a temporary folder: the quiz fixture scenes with copies
/// of the real pictures and sounds (a resources folder may not link outside itself), and quiz tables that
/// each test chooses. Each folder is made once per test run and removed when the run ends.
/// </summary>
internal static class QuizResources
{
    public const string Quiz1Table = "no_zadaci";
    public const string Quiz2Table = "lokacija_zadaci";

    private static readonly string Scratch = Path.Combine(Path.GetTempPath(), $"occupations-quiz-tests-{Environment.ProcessId}");
    private static readonly Dictionary<string, string> Made = new(StringComparer.Ordinal);

    static QuizResources() => AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(Scratch);

    /// <summary>The fixture scenes with the fixture tables.</summary>
    public static string FixtureTables => WithTables("fixture-tables", FixtureTable(Quiz1Table), FixtureTable(Quiz2Table));

    /// <summary>The fixture scenes with the tables that ship.</summary>
    public static string RealTables => WithTables("real-tables", RealTable(Quiz1Table), RealTable(Quiz2Table));

    public static string FixtureTable(string table) => File.ReadAllText(Path.Combine(RepoPaths.Fixture("Quiz"), "Text", table + ".txt"));

    public static string RealTable(string table) => File.ReadAllText(Path.Combine(RepoPaths.Resources, "Text", table + ".txt"));

    /// <summary>
    /// <paramref name="table"/> with the line of <paramref name="key"/> replaced by <paramref name="line"/>,
    /// or removed when it is null. A broken line goes at the last key, which no question screen draws
    /// first, so that only the step that comes to it fails.
    /// </summary>
    public static string ReplaceLine(string table, string key, string? line) => string.Join('\n',
        table.Split('\n').Select(l => l.StartsWith(key + "/", StringComparison.Ordinal) ? line : l).OfType<string>());

    /// <summary>The fixture scenes with these two tables; a null table is left out.</summary>
    public static string WithTables(string name, string? quiz1, string? quiz2) => Make(name, root =>
    {
        CopyFolder(Path.Combine(RepoPaths.Fixture("Quiz"), "Scenes"), Path.Combine(root, "Scenes"));
        CopyFolder(Path.Combine(RepoPaths.Resources, "Pictures"), Path.Combine(root, "Pictures"));
        CopyFolder(Path.Combine(RepoPaths.Resources, "Sounds"), Path.Combine(root, "Sounds"));
        WriteTables(root, quiz1, quiz2);
    });

    /// <summary>A folder with nothing but the two tables, for reading them without a scene.</summary>
    public static string TablesOnly(string name, string? quiz1, string? quiz2) => Make(name, root => WriteTables(root, quiz1, quiz2));

    private static string Make(string name, Action<string> fill)
    {
        if (!Made.TryGetValue(name, out var root))
        {
            root = Path.Combine(Scratch, name);
            Remove(root);
            Directory.CreateDirectory(root);
            fill(root);
            Made.Add(name, root);
        }

        return root;
    }

    private static void WriteTables(string root, string? quiz1, string? quiz2)
    {
        var text = Directory.CreateDirectory(Path.Combine(root, "Text")).FullName;
        foreach (var (table, content) in new[] { (Quiz1Table, quiz1), (Quiz2Table, quiz2) })
        {
            if (content is not null)
            {
                // Written byte for byte: a byte order mark in a test table is there on purpose.
                File.WriteAllText(Path.Combine(text, table + ".txt"), content, new UTF8Encoding(false));
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Remove(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
