using System.Text;
using System.Text.RegularExpressions;
using Occupations.Engine.Platform;
using Occupations.Engine.Checking;
using Occupations.Engine.Scenes;

namespace Occupations.Checking;

/// <summary>
/// The limits the three tables must keep, since their readers stop at a short line and the screens
/// fail on a malformed cell: every key once with exactly its fields, no stray characters, no final
/// line break, picture names and numbers that name a picture, right answers among the choices.
/// The content check and the content tests both ask these rules.
/// </summary>
public static partial class ContentRules
{
    public const int Jobs = 40;

    /// <summary>The tables: their file under Text/, their fields a line and their last key.</summary>
    public static readonly (string File, int Fields, int LastKey)[] Tables =
    [
        ("no_zadaci.txt", 6, 80),
        ("lokacija_zadaci.txt", 6, 29),
        ("zanimanja_tekst.txt", 8, Jobs),
    ];

    [GeneratedRegex("^([1-9]|[1-3][0-9]|40)_(m|f)$")]
    public static partial Regex PictureName();

    [GeneratedRegex("^([1-9]|[1-3][0-9]|40)$")]
    public static partial Regex PictureNumber();

    /// <summary>A table's lines as the readers see them, each with its number from 1 and its fields.</summary>
    public sealed record Line(int Number, string Key, string[] Cells);

    /// <summary>The lines of a table's text that hold anything (an empty line is a problem of <see cref="Format"/>).</summary>
    public static List<Line> Lines(string text) =>
        text.Split('\n').Select((line, i) => (line, i)).Where(l => l.line.Length > 0)
            .Select(l => new Line(l.i + 1, l.line.Split('/')[0], l.line.Split('/'))).ToList();

    /// <summary>The format of a table: UTF-8 without a byte order mark, line feeds only, no final line break, exactly its fields, keys 1 to the last once each.</summary>
    public static List<ContentProblem> Format(string file, byte[] bytes, int fields, int lastKey)
    {
        var problems = new List<ContentProblem>();
        if (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble))
        {
            problems.Add(new(file, 1, "begins with a byte order mark, which would become part of the first key"));
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problems.Add(new(file, 1, "is not UTF-8 text"));
            return problems;
        }

        var lines = text.Split('\n');
        if (text.EndsWith('\n'))
        {
            problems.Add(new(file, lines.Length - 1, "ends with a line break, which leaves an empty line that stops the reader"));
        }

        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length - (text.EndsWith('\n') ? 1 : 0); i++)
        {
            var number = i + 1;
            var line = lines[i];
            if (line.EndsWith('\r'))
            {
                problems.Add(new(file, number, "ends with a carriage return: lines end with a line feed alone"));
                line = line[..^1];
            }

            if (line.Length == 0)
            {
                problems.Add(new(file, number, "is empty, which stops the reader"));
                continue;
            }

            // Exactly this many fields: one more means a "/" inside a text.
            var cells = line.Split('/');
            if (cells.Length != fields)
            {
                problems.Add(new(file, number, $"has {cells.Length} fields, not {fields}: \"{Excerpt.Of(line)}\""));
            }

            foreach (var cell in cells)
            {
                if (cell.Length == 0 || cell != cell.Trim())
                {
                    problems.Add(new(file, number, $"key {Excerpt.Of(cells[0])}: an empty or padded field \"{Excerpt.Of(cell)}\""));
                }
                else if (cell.Any(char.IsControl))
                {
                    problems.Add(new(file, number, $"key {Excerpt.Of(cells[0])}: a control character in \"{Excerpt.Of(cell)}\""));
                }
            }

            var key = cells[0];
            if (!int.TryParse(key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var k) || k < 1 || k > lastKey || k.ToString(System.Globalization.CultureInfo.InvariantCulture) != key)
            {
                problems.Add(new(file, number, $"the key \"{Excerpt.Of(key)}\" is not a number from 1 to {lastKey}"));
            }
            else if (keys.TryGetValue(key, out var earlier))
            {
                problems.Add(new(file, number, $"the key {key} is there already on line {earlier}"));
            }
            else
            {
                keys.Add(key, number);
            }
        }

        var missing = Enumerable.Range(1, lastKey).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Where(n => !keys.ContainsKey(n)).ToList();
        if (missing.Count > 0)
        {
            problems.Add(new(file, lines.Length, $"lacks the key{(missing.Count == 1 ? "" : "s")} {string.Join(", ", missing)}"));
        }

        return problems;
    }

    /// <summary>Quiz 1: three picture names of three different jobs, the right answer one of them.</summary>
    public static List<ContentProblem> Quiz1(string file, IEnumerable<Line> lines)
    {
        var problems = new List<ContentProblem>();
        foreach (var line in lines.Where(l => l.Cells.Length >= 6))
        {
            var choices = line.Cells[2..5];
            foreach (var choice in choices.Where(c => !PictureName().IsMatch(c)))
            {
                problems.Add(new(file, line.Number, $"key {line.Key}: \"{Excerpt.Of(choice)}\" is not a picture name (a job from 1 to 40, \"_\", m or f)"));
            }

            if (choices.Select(JobOf).Distinct().Count() != 3)
            {
                problems.Add(new(file, line.Number, $"key {line.Key}: the three choices are not three different jobs"));
            }

            problems.AddRange(AnswerAmongChoices(file, line));
        }

        return problems;
    }

    /// <summary>Quiz 2: three different picture numbers, the right answer one of them.</summary>
    public static List<ContentProblem> Quiz2(string file, IEnumerable<Line> lines)
    {
        var problems = new List<ContentProblem>();
        foreach (var line in lines.Where(l => l.Cells.Length >= 6))
        {
            var choices = line.Cells[2..5];
            foreach (var choice in choices.Where(c => !PictureNumber().IsMatch(c)))
            {
                problems.Add(new(file, line.Number, $"key {line.Key}: \"{Excerpt.Of(choice)}\" is not a picture number from 1 to 40"));
            }

            if (choices.Distinct().Count() != 3)
            {
                problems.Add(new(file, line.Number, $"key {line.Key}: the three choices are not three different places"));
            }

            problems.AddRange(AnswerAmongChoices(file, line));
        }

        return problems;
    }

    /// <summary>
    /// The pictures a quiz table names by its cells: Pictures/Jobs/&lt;name&gt; for quiz 1 and
    /// Pictures/Places/&lt;number&gt; for quiz 2, each with the line that names it.
    /// </summary>
    public static IEnumerable<(int Line, string Path)> PicturesNamed(string tableFile, IEnumerable<Line> lines)
    {
        var folder = tableFile.StartsWith("no_zadaci", StringComparison.Ordinal) ? "Pictures/Jobs/" : "Pictures/Places/";
        var valid = folder == "Pictures/Jobs/" ? PictureName() : PictureNumber();
        return lines.Where(l => l.Cells.Length >= 6).SelectMany(l => l.Cells[2..5].Where(c => valid.IsMatch(c)).Select(c => (l.Number, folder + c)));
    }

    public static string JobOf(string pictureName) => pictureName.Trim().Split('_')[0];

    private static IEnumerable<ContentProblem> AnswerAmongChoices(string file, Line line)
    {
        // The answer check compares trimmed texts, case-sensitively; exactly one choice must match.
        var answer = line.Cells[5].Trim();
        if (line.Cells[2..5].Count(c => c.Trim() == answer) != 1)
        {
            yield return new(file, line.Number, $"key {line.Key}: the right answer \"{Excerpt.Of(line.Cells[5])}\" is not one of the choices");
        }
    }
}
