namespace Occupations.Engine.Drawing;

/// <summary>Breaks a text into lines that fit a width, at spaces (and at explicit line breaks).</summary>
internal static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/> no wider than <paramref name="width"/> where the words allow;
    /// with <paramref name="breakWords"/>, a word wider than the whole width is cut between letters.
    /// </summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure, bool breakWords = false)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = breakWords ? BreakWord(word, width, measure, lines) : word;
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// Cuts a word too wide for the line into lines of the longest pieces that fit (at least one
    /// letter each), adds all but the last to <paramref name="lines"/> and returns the last. Each piece is
    /// found by doubling its length until it no longer fits and then halving the step, so a word of n
    /// letters costs about n log(letters a line) measured letters, not n² as trying one more letter
    /// at a time over the rest of the word would.
    /// </summary>
    private static string BreakWord(string word, float width, Func<string, float> measure, List<string> lines)
    {
        var start = 0;
        while (word.Length - start > 1)
        {
            var fits = 1;
            var tooLong = -1;
            for (var length = 2; ; length *= 2)
            {
                if (length >= word.Length - start)
                {
                    if (measure(word[start..]) <= width)
                    {
                        return word[start..];
                    }

                    tooLong = word.Length - start;
                    break;
                }

                if (measure(word.Substring(start, length)) > width)
                {
                    tooLong = length;
                    break;
                }

                fits = length;
            }

            while (tooLong - fits > 1)
            {
                var middle = fits + (tooLong - fits) / 2;
                if (measure(word.Substring(start, middle)) <= width)
                {
                    fits = middle;
                }
                else
                {
                    tooLong = middle;
                }
            }

            // Keep the halves of a surrogate pair together.
            if (fits > 1 && char.IsHighSurrogate(word[start + fits - 1]))
            {
                fits--;
            }

            lines.Add(word.Substring(start, fits));
            start += fits;
        }

        return word[start..];
    }
}

/// <summary>
/// A text laid out for a box: the size it was shrunk to, its lines and their widths. Kept per label
/// and rebuilt only when the text, the box or the requested size change, so that drawing an
/// unchanged scene measures nothing.
/// </summary>
internal sealed class TextBlock
{
    public const float LineSpacing = 1.22f;
    public const float MinimumSize = 18;

    /// <summary>The largest size a text is laid out at, in canvas pixels: taller than the canvas.</summary>
    public const float MostSize = 1024;

    private TextBlock(string text, float requested, float width, float height, bool bold, float size, string[] lines, float[] widths)
    {
        Text = text;
        Requested = requested;
        BoxWidth = width;
        BoxHeight = height;
        Bold = bold;
        Size = size;
        Lines = lines;
        Widths = widths;
    }

    public string Text { get; }

    public float Requested { get; }

    public float BoxWidth { get; }

    public float BoxHeight { get; }

    public bool Bold { get; }

    /// <summary>The font size the text is drawn at: the requested one, or smaller so that it fits.</summary>
    public float Size { get; }

    public string[] Lines { get; }

    public float[] Widths { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height => Size * (1 + (Lines.Length - 1) * LineSpacing);

    public bool IsFor(string text, float requested, float width, float height, bool bold) =>
        Requested == requested && BoxWidth == width && BoxHeight == height && Bold == bold
        && (ReferenceEquals(Text, text) || string.Equals(Text, text, StringComparison.Ordinal));

    /// <summary>
    /// Wraps the text at the requested size, or at the largest smaller size whose lines fit the box;
    /// below <see cref="MinimumSize"/> it stops shrinking and cuts words that are still too wide.
    /// <paramref name="balanced"/> lines are then made as even as they can be at that size and count.
    /// </summary>
    public static TextBlock Fit(IRenderer renderer, string text, float width, float height, float requested, bool bold, bool balanced = false)
    {
        // A size that is no number or beyond any screen (1e39 is infinite as a float) would keep the
        // search below from ever closing in.
        var top = float.IsFinite(requested) ? Math.Clamp(requested, 1, MostSize) : MinimumSize;
        var wrapped = TryWrap(renderer, text, width, height, top, bold);
        var size = top;
        if (wrapped is null)
        {
            var low = MathF.Min(MinimumSize, top);
            wrapped = TryWrap(renderer, text, width, height, low, bold);
            size = low;
            if (wrapped is null)
            {
                var cut = TextLayout.Wrap(text, width, line => renderer.MeasureText(line, low, bold), breakWords: true);
                return Make(renderer, text, requested, width, height, bold, low, cut);
            }

            // The largest fitting size, to half a pixel.
            var high = top;
            while (high - low > 0.5f)
            {
                var middle = (low + high) / 2;
                if (TryWrap(renderer, text, width, height, middle, bold) is { } lines)
                {
                    low = middle;
                    wrapped = lines;
                }
                else
                {
                    high = middle;
                }
            }

            size = low;
        }

        if (balanced && wrapped.Count > 1)
        {
            wrapped = Balance(renderer, text, width, height, size, bold, wrapped);
        }

        return Make(renderer, text, requested, width, height, bold, size, wrapped);
    }

    /// <summary>The lines wrapped at the narrowest width that still gives as many lines: each about as long as the others.</summary>
    private static List<string> Balance(IRenderer renderer, string text, float width, float height, float size, bool bold, List<string> lines)
    {
        var low = width / lines.Count;
        var high = width;
        var best = lines;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (TryWrap(renderer, text, middle, height, size, bold) is { } narrower && narrower.Count == lines.Count)
            {
                best = narrower;
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return best;
    }

    private static List<string>? TryWrap(IRenderer renderer, string text, float width, float height, float size, bool bold)
    {
        var lines = TextLayout.Wrap(text, width, line => renderer.MeasureText(line, size, bold));
        if (size * (1 + (lines.Count - 1) * LineSpacing) > height + 0.5f)
        {
            return null;
        }

        foreach (var line in lines)
        {
            if (renderer.MeasureText(line, size, bold) > width + 0.5f)
            {
                return null;
            }
        }

        return lines;
    }

    private static TextBlock Make(IRenderer renderer, string text, float requested, float width, float height, bool bold, float size, List<string> lines)
    {
        var widths = new float[lines.Count];
        for (var i = 0; i < widths.Length; i++)
        {
            widths[i] = renderer.MeasureText(lines[i], size, bold);
        }

        return new TextBlock(text, requested, width, height, bold, size, lines.ToArray(), widths);
    }
}
