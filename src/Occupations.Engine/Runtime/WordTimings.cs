using System.Globalization;

namespace Occupations.Engine.Runtime;

/// <summary>
/// When each word of a spoken text is heard: the file beside a clip (<c>Sounds/X/Y.words</c> beside
/// <c>Sounds/X/Y.ogg</c>), one line per word of the text as it is shown, in order,
/// <c>start&lt;TAB&gt;end&lt;TAB&gt;word</c> in seconds from the start of the clip.
/// </summary>
public sealed class WordTimings
{
    private readonly double[] starts;
    private readonly double[] ends;

    private WordTimings(double[] starts, double[] ends)
    {
        this.starts = starts;
        this.ends = ends;
    }

    public int Count => starts.Length;

    /// <summary>The words of a text as the timings count them: what lies between white space.</summary>
    public static string[] Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The timings in <paramref name="file"/> for <paramref name="text"/>, or null with the reason in
    /// <paramref name="problem"/> when they do not fit the text: another number of words, another
    /// word, a time that is not a number or does not go on from the one before.
    /// </summary>
    public static WordTimings? Parse(string file, string text, out string? problem)
    {
        var words = Words(text);
        var lines = file.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != words.Length)
        {
            problem = $"it has {lines.Length} words, the text {words.Length}";
            return null;
        }

        var starts = new double[lines.Length];
        var ends = new double[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length != 3
                || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out starts[i])
                || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out ends[i]))
            {
                problem = $"line {i + 1} is not start, end and word separated by tabs";
                return null;
            }

            if (parts[2] != words[i])
            {
                problem = $"line {i + 1} has the word \"{parts[2]}\" where the text has \"{words[i]}\"";
                return null;
            }

            if (starts[i] < 0 || ends[i] < starts[i] || (i > 0 && starts[i] <= starts[i - 1]))
            {
                problem = $"the times of line {i + 1} do not go on from the line before";
                return null;
            }
        }

        problem = null;
        return new WordTimings(starts, ends);
    }

    /// <summary>The word reached <paramref name="seconds"/> into the clip: the last one begun, until the last one ends; -1 before and after.</summary>
    public int WordAt(double seconds)
    {
        if (starts.Length == 0 || seconds < starts[0] || seconds >= ends[^1])
        {
            return -1;
        }

        var index = Array.BinarySearch(starts, seconds);
        return index >= 0 ? index : ~index - 1;
    }
}
