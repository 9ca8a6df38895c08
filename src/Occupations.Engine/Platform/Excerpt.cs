namespace Occupations.Engine.Platform;

/// <summary>
/// Quotes a piece of content in a message: at most a couple of hundred characters of it, so that a
/// table of one enormous line gives a short error line, not one as long as the table.
/// </summary>
public static class Excerpt
{
    public const int MostCharacters = 200;

    /// <summary><paramref name="text"/> itself, or its first characters and how many more there are.</summary>
    public static string Of(string text)
    {
        if (text.Length <= MostCharacters)
        {
            return text;
        }

        // Never cut between the halves of a surrogate pair.
        var cut = char.IsHighSurrogate(text[MostCharacters - 1]) ? MostCharacters - 1 : MostCharacters;
        return $"{text[..cut]}… ({text.Length - cut:N0} more characters)";
    }
}
