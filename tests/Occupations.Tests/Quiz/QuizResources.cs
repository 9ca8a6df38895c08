using System.Text;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>
/// Resources for the quiz tests: the quiz tables that each test chooses, in a temporary folder of
/// this test run, over the quiz fixture scenes or the scenes that ship, over the real pictures and
/// sounds. The tests of this assembly run one at a time, so one folder serves them all and each
/// test writes its tables into it as it begins.
/// </summary>
internal static class QuizResources
{
    public const string Quiz1Table = "no_zadaci";
    public const string Quiz2Table = "lokacija_zadaci";

    private const string ScratchPrefix = "occupations-quiz-tests-";

    private static readonly string Scratch = TempFolders.ForThisRun(ScratchPrefix);
    private static readonly string FixtureTablesFolder = Path.Combine(Scratch, "scenes");
    private static readonly string ShippedTablesFolder = Path.Combine(Scratch, "shipped");

    /// <summary>The fixture scenes with the fixture tables.</summary>
    public static string FixtureTables => WithTables(FixtureTable(Quiz1Table), FixtureTable(Quiz2Table));

    /// <summary>The fixture scenes with the tables that ship.</summary>
    public static string RealTables => WithTables(RealTable(Quiz1Table), RealTable(Quiz2Table));

    public static string FixtureTable(string table) => File.ReadAllText(Path.Combine(RepoPaths.Fixture("Quiz"), "Text", table + ".txt"));

    public static string RealTable(string table) => File.ReadAllText(Path.Combine(RepoPaths.Resources, "Text", table + ".txt"));

    /// <summary>
    /// <paramref name="table"/> with the line of <paramref name="key"/> replaced by <paramref name="line"/>,
    /// or removed when it is null. A broken line goes at the last key, which no question screen draws
    /// first, so that only the step that comes to it fails.
    /// </summary>
    public static string ReplaceLine(string table, string key, string? line) => string.Join('\n',
        table.Split('\n').Select(l => l.StartsWith(key + "/", StringComparison.Ordinal) ? line : l).OfType<string>());

    /// <summary>The fixture scenes with these two tables, from now until the next call; a null table is left out.</summary>
    public static string WithTables(string? quiz1, string? quiz2)
    {
        WriteTables(FixtureTablesFolder, quiz1, quiz2);
        return RepoPaths.Over(FixtureTablesFolder, RepoPaths.Fixture("Quiz"));
    }

    /// <summary>The scenes that ship with these two tables, from now until the next call; a null table is left out.</summary>
    public static string ShippedScenesWithTables(string? quiz1, string? quiz2)
    {
        WriteTables(ShippedTablesFolder, quiz1, quiz2);
        return RepoPaths.Over(ShippedTablesFolder);
    }

    /// <summary>A folder of its own with nothing but the two tables, for reading them without a scene.</summary>
    public static string TablesOnly(string name, string? quiz1, string? quiz2)
    {
        var root = Path.Combine(Scratch, "tables", name);
        WriteTables(root, quiz1, quiz2);
        return root;
    }

    private static void WriteTables(string root, string? quiz1, string? quiz2)
    {
        var text = Directory.CreateDirectory(Path.Combine(root, "Text")).FullName;
        foreach (var (table, content) in new[] { (Quiz1Table, quiz1), (Quiz2Table, quiz2) })
        {
            var file = Path.Combine(text, table + ".txt");
            if (content is null)
            {
                File.Delete(file);
            }
            else
            {
                // Written byte for byte: a byte order mark in a test table is there on purpose.
                File.WriteAllText(file, content, new UTF8Encoding(false));
            }
        }
    }
}
