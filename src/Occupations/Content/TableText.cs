namespace Occupations.Content;

/// <summary>What the table readers share of reading a table's text.</summary>
internal static class TableText
{
    /// <summary>
    /// The text without the byte order mark that tables saved by common editors begin with: it is
    /// not part of the first key.
    /// </summary>
    public static string WithoutByteOrderMark(string text) => text.StartsWith('\uFEFF') ? text[1..] : text;
}
