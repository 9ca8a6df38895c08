using System.Diagnostics;
using System.Text;
using Occupations.Tests.Support;

namespace Occupations.Tests.Quiz;

/// <summary>
/// Resources folders for the quiz tests, in a temporary folder of this test run: the quiz fixture scenes,
/// or the scenes that ship, with copies of the real pictures and sounds (a resources folder may not link
/// outside itself), and the quiz tables that each test chooses. The tests of this assembly run one at a time, so one folder serves
/// them all and each test writes its tables into it as it begins.
/// </summary>
internal static class QuizResources
{
    public const string Quiz1Table = "no_zadaci";
    public const string Quiz2Table = "lokacija_zadaci";

    private const string ScratchPrefix = "occupations-quiz-tests-";

    private static readonly string Scratch = MakeScratch();
    private static readonly Lazy<string> SceneRoot = new(() =>
    {
        var root = Path.Combine(Scratch, "scenes");
        CopyFolder(Path.Combine(RepoPaths.Fixture("Quiz"), "Scenes"), Path.Combine(root, "Scenes"));
        CopyFolder(Path.Combine(RepoPaths.Resources, "Pictures"), Path.Combine(root, "Pictures"));
        CopyFolder(Path.Combine(RepoPaths.Resources, "Sounds"), Path.Combine(root, "Sounds"));
        return root;
    });

    private static readonly Lazy<string> ShippedSceneRoot = new(() =>
    {
        var root = Path.Combine(Scratch, "shipped");
        foreach (var folder in new[] { "Scenes", "Pictures", "Sounds" })
        {
            CopyFolder(Path.Combine(RepoPaths.Resources, folder), Path.Combine(root, folder));
        }

        return root;
    });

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
        WriteTables(SceneRoot.Value, quiz1, quiz2);
        return SceneRoot.Value;
    }

    /// <summary>The scenes that ship with these two tables, from now until the next call; a null table is left out.</summary>
    public static string ShippedScenesWithTables(string? quiz1, string? quiz2)
    {
        WriteTables(ShippedSceneRoot.Value, quiz1, quiz2);
        return ShippedSceneRoot.Value;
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

    /// <summary>This run's folder; the folders of earlier runs whose process has gone are removed first.</summary>
    private static string MakeScratch()
    {
        foreach (var stale in Directory.EnumerateDirectories(Path.GetTempPath(), ScratchPrefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(stale)[ScratchPrefix.Length..], out var pid) && !IsRunning(pid))
            {
                Directory.Delete(stale, recursive: true);
            }
        }

        var scratch = Path.Combine(Path.GetTempPath(), ScratchPrefix + Environment.ProcessId);
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        };
        return Directory.CreateDirectory(scratch).FullName;
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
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
}
