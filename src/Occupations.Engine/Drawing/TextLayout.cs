/*
 * Fills each line greedily, word by word, with the caller's measure function deciding when it is
 * full.
 */
namespace Occupations.Engine.Drawing;

/// <summary>Breaks a text into lines that fit a width, at spaces (and at explicit line breaks).</summary>
public static class TextLayout
{
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // The length check keeps a word wider than the width whole on its own line, with
                // no empty line before it.
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // An empty paragraph also lands here, so "a\n\nb" gives three lines.
            lines.Add(line);
        }

        return lines;
    }
}
