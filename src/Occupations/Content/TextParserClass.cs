using System.Diagnostics.CodeAnalysis;
using Occupations.Engine.Platform;

namespace Occupations.Content;

/// <summary>
/// Reads the occupation text table ("Text/zanimanja_tekst") into seven maps, one per column, keyed by
/// the job number: column 1 the title, columns 2 to 7 the texts of story pages 1 to 6. Each story
/// page owns one reader and asks it for the columns it shows when its scene starts.
/// A row is key/title/page 1/…/page 6, fields split at every "/" and used verbatim; rows are split at
/// line feeds only, so a carriage return stays on the row's last field. A short row stops the fill
/// where it stands: what was stored before it stays, and the reader is never filled again.
/// </summary>
public class TextParserClass
{
    private const string TablePath = "Text/zanimanja_tekst";

    /// <summary>The key and the seven columns; fields after these are ignored.</summary>
    private const int FieldsPerRow = 8;

    private readonly Dictionary<string, string> My_dict1 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict2 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict3 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict4 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict5 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict6 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> My_dict7 = new(StringComparer.Ordinal);

    /// <summary>The same seven maps by column: index 0 is column 1.</summary>
    private readonly Dictionary<string, string>[] columns;

    public TextParserClass()
    {
        columns = [My_dict1, My_dict2, My_dict3, My_dict4, My_dict5, My_dict6, My_dict7];
    }

    /// <summary>
    /// The map of column <paramref name="num"/> (2 to 7; any other number gives the title column 1),
    /// the reader's own, not a copy. The first call fills all seven maps; a failed fill passes its
    /// failure on, and once anything is stored the maps are returned as they are.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name that the content and the scene files know it by.")]
    public IReadOnlyDictionary<string, string> returnDictionary(int num)
    {
        if (Array.TrueForAll(columns, map => map.Count == 0))
        {
            Fill();
        }

        return num is >= 2 and <= 7 ? columns[num - 1] : My_dict1;
    }

    private void Fill()
    {
        var text = TextResources.Load(TablePath)
            ?? throw new FileNotFoundException($"There is no text resource {TablePath}: the story pages have no titles or texts.", TablePath);

        var rows = TableText.WithoutByteOrderMark(text).Split('\n');
        for (var row = 0; row < rows.Length; row++)
        {
            var fields = rows[row].Split('/');
            for (var column = 1; column < FieldsPerRow; column++)
            {
                if (column >= fields.Length)
                {
                    throw ShortRow(row, fields);
                }

                columns[column - 1][fields[0]] = fields[column];
            }
        }
    }

    private static IndexOutOfRangeException ShortRow(int row, string[] fields)
    {
        var what = fields is [""] ? "is empty" : $"has {fields.Length} field{(fields.Length == 1 ? "" : "s")} (key \"{Excerpt.Of(fields[0])}\")";
        return new IndexOutOfRangeException(
            $"Row {row + 1} of {TablePath} {what}; every row needs {FieldsPerRow}: the job number, the title and six page texts, "
            + "separated by \"/\", and the table ends without a line break.");
    }
}
