using System.Diagnostics.CodeAnalysis;
using Occupations.Engine.Platform;

namespace Occupations.Content;

/// <summary>
/// Reads a quiz table into five column maps keyed by the question key. A line is "key/question/choice 1/
/// choice 2/choice 3/right answer", lines are split at line feeds only and fields at every "/", kept
/// verbatim. The maps are filled once, by the first call that finds them all empty; what a failed fill
/// stored stays, so a reader whose fill broke off part way never fills again.
/// </summary>
public class QuizParser
{
    private const int Columns = 5;

    private readonly string path1;
    private readonly string path2;
    private readonly Dictionary<string, string> My_dict1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict2 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict3 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict4 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict5 = new(StringComparer.Ordinal);

    public QuizParser()
    {
        path1 = "Text/no_zadaci";
        path2 = "Text/lokacija_zadaci";
    }

    /// <summary>
    /// The map of column <paramref name="num"/> (2 to 5; any other number gives column 1) of the table of
    /// quiz path <paramref name="pathNumber"/> (1; any other number is path 2). The maps are the reader's
    /// own, not copies. A short line fails the fill with an <see cref="IndexOutOfRangeException"/>.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public IReadOnlyDictionary<string, string> returnDictionary(int num, int pathNumber)
    {
        var path = pathNumber == 1 ? path1 : path2;
        var text = TextResources.Load(path);
        if (text is null)
        {
            Log.Error("Failed to load the file: " + path);
            text = "";
        }

        var lines = TableText.WithoutByteOrderMark(text).Split('\n');
        if (My_dict1.Count == 0 && My_dict2.Count == 0 && My_dict3.Count == 0 && My_dict4.Count == 0 && My_dict5.Count == 0)
        {
            Fill(path, lines);
        }

        return Column(num);
    }

    /// <summary>Splits a picture name at every "_" into its job number and gender tag; further pieces are ignored.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public Result parseSpriteName(string? spriteName)
    {
        var pieces = (spriteName ?? throw new ArgumentNullException(nameof(spriteName), "There is no picture name to split.")).Split('_');
        if (pieces.Length < 2)
        {
            throw new IndexOutOfRangeException($"The picture name '{spriteName}' has no '_' between its job number and its gender tag.");
        }

        return new Result(pieces[0], pieces[1]);
    }

    private void Fill(string path, string[] lines)
    {
        for (var index = 0; index < lines.Length; index++)
        {
            var fields = lines[index].Split('/');
            if (fields.Length < 2)
            {
                throw ShortLine(path, index, lines, fields.Length);
            }

            var key = fields[0];
            My_dict1[key] = fields[1];
            for (var column = 2; column <= Columns; column++)
            {
                if (fields.Length <= column)
                {
                    throw ShortLine(path, index, lines, fields.Length);
                }

                Column(column)[key] = fields[column];
            }
        }
    }

    private Dictionary<string, string> Column(int num) => num switch
    {
        2 => My_dict2,
        3 => My_dict3,
        4 => My_dict4,
        5 => My_dict5,
        _ => My_dict1,
    };

    private static IndexOutOfRangeException ShortLine(string path, int index, string[] lines, int fields)
    {
        var line = lines[index];
        var what = line.Length == 0
            ? index == lines.Length - 1 && index > 0 ? "is empty (the table ends with a line break)" : "is empty"
            : $"has {fields} field{(fields == 1 ? "" : "s")} (\"{Excerpt.Of(line)}\")";
        return new IndexOutOfRangeException($"{path}, line {index + 1}, {what}: a quiz line needs {Columns + 1} fields separated by '/'.");
    }
}
