/*
 * Reads single values out of the scene JSON and refuses those of the wrong kind or range with a
 * SceneFileException that names the place. The other parts of Build pass the place along as text
 * and lengthen it as they go deeper. Fail puts the file name in front, except where the place
 * already starts with "Scenes/", as that of a template item does. It returns the exception instead
 * of throwing it, so that callers can write `?? throw Fail(...)`.
 */
using System.Text.Json;

namespace Occupations.Engine.Scenes;

/// <summary>Reading the JSON of a scene file, every problem named by its place.</summary>
internal sealed partial class SceneLoader
{
    private sealed partial class Build
    {
        /// <summary>
        /// Names are compared exactly, so "Rect" is refused where "rect" is expected. The item must
        /// already be known to be an object, since EnumerateObject throws on other kinds.
        /// </summary>
        private void CheckKeys(JsonElement item, string place, params string[] allowed)
        {
            foreach (var property in item.EnumerateObject())
            {
                if (Array.IndexOf(allowed, property.Name) < 0)
                {
                    throw Fail(place, $"unknown property '{property.Name}' (expected {string.Join(", ", allowed)})");
                }
            }
        }

        /// <summary>
        /// A missing key and an explicit null are both refused, but an empty text passes; callers
        /// that mind must check for it.
        /// </summary>
        private string RequiredString(JsonElement item, string key, string place) =>
            OptionalString(item, key, place) ?? throw Fail(place, $"needs \"{key}\"");

        /// <summary>
        /// Missing and null both give null, while a value of another kind is an error rather than
        /// being ignored.
        /// </summary>
        private string? OptionalString(JsonElement item, string key, string place) =>
            item.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? String(value, $"{place} {key}") : null;

        private string String(JsonElement value, string place)
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw Fail(place, $"expected a text, found {value.ValueKind.ToString().ToLowerInvariant()}");
            }

            try
            {
                return value.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw Fail(place, "the text holds an escape of half a character (a lone surrogate such as \\ud800), which is not text");
            }
        }

        private bool Bool(JsonElement value, string place) =>
            value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(place, "expected true or false"),
            };

        private double Number(JsonElement value, string place) =>
            value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Fail(place, "expected a number");

        /// <summary>A number between <paramref name="least"/> and <paramref name="most"/>, or the reason it is refused.</summary>
        private double Bounded(JsonElement value, string place, double least, double most, string what, bool whole = false)
        {
            var number = Number(value, place);
            // TryGetInt64 accepts plain integers only, so 3.5 is refused and so is 3.0.
            if (whole && (!value.TryGetInt64(out _) || Math.Floor(number) != number))
            {
                throw Fail(place, "expected a whole number");
            }

            // Both bounds are allowed. The test is written as a negated "inside", so a NaN would
            // be refused too, as it fails every comparison.
            if (!(number >= least && number <= most))
            {
                throw Fail(place, $"{value.GetRawText()} is out of range for {what}: it must be from {least} to {most}");
            }

            return number;
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on a value that is not a number.
        /// Fractions and numbers beyond int give the same message.
        /// </summary>
        private int WholeNumber(JsonElement value, string place) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Fail(place, "expected a whole number");

        private void Expect(JsonElement value, JsonValueKind kind, string place)
        {
            if (value.ValueKind != kind)
            {
                throw Fail(place, $"expected {(kind == JsonValueKind.Array ? "a list" : "an object")}");
            }
        }

        /// <summary>A fault at <paramref name="place"/> in this file, or in the template file that the place names.</summary>
        private SceneFileException Fail(string place, string message) =>
            new(place.StartsWith("Scenes/", StringComparison.Ordinal) ? $"{place}: {message}" : $"{file}: {place}: {message}", place: place);
    }
}
