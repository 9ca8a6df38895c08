using System.Diagnostics.CodeAnalysis;

namespace Occupations.Content;

/// <summary>Looks the current question up in one column map of a quiz table.</summary>
internal static class QuestionCell
{
    /// <summary>The text of question <paramref name="key"/> in column <paramref name="number"/>, or a failure that says what is missing.</summary>
    internal static string Cell(this IReadOnlyDictionary<string, string>? column, [NotNull] string? key, int number)
    {
        if (column is null)
        {
            throw new InvalidOperationException($"Column {number} of the quiz table has not been read: reading the table failed.");
        }

        if (key is null)
        {
            throw new KeyNotFoundException("There is no current question: QuizNumberInformation is absent.");
        }

        return column.TryGetValue(key, out var text)
            ? text
            : throw new KeyNotFoundException($"The quiz table has no question '{key}' (looked up in column {number}).");
    }
}
