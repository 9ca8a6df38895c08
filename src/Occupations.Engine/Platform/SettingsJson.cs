/*
 * Converts AppSettings to UTF-8 JSON and back, with the key names spelled out by hand on both
 * sides. A key added, renamed or dropped in Write needs the same change in Parse, in its assigning
 * case and in the case that reports a bad value. Parse starts from the defaults and replaces one
 * setting for each usable property, so a bad value costs only its own setting and a line in the
 * problem list. Malformed JSON is reported through the results, not thrown.
 */
using System.Text.Json;

namespace Occupations.Engine.Platform;

/// <summary>The settings as the file spells them: one JSON object, every key optional.</summary>
internal static class SettingsJson
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static byte[] Write(AppSettings s)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // without that, the newline below would land ahead of them.
        using (var writer = new Utf8JsonWriter(buffer, Indented))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("sound", s.Sound);
            writer.WriteNumber("volume", s.Volume);
            writer.WriteBoolean("readToMe", s.ReadToMe);
            writer.WriteString("voice", VoiceName(s.Voice));
            writer.WriteBoolean("startFullscreen", s.StartFullscreen);
            writer.WriteBoolean("locked", s.Locked);
            writer.WriteBoolean("switch", s.Switch);
            writer.WriteNumber("switchPace", s.SwitchPace);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// These spellings must stay the ones Voice accepts, or a written choice would be reported as a
    /// problem on the next read. Both, like any value not named here, becomes "both".
    /// </summary>
    public static string VoiceName(VoiceChoice voice) => voice switch
    {
        VoiceChoice.Female => "female",
        VoiceChoice.Male => "male",
        _ => "both",
    };

    /// <summary>
    /// The settings the text gives, the defaults for what it does not; each problem in
    /// <paramref name="problems"/>. <paramref name="whole"/> is false when the text is no JSON object at all.
    /// </summary>
    public static AppSettings Parse(string text, out List<string> problems, out bool whole)
    {
        var settings = new AppSettings();
        whole = false;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException malformed)
        {
            problems = [$"not JSON (line {(malformed.LineNumber ?? 0) + 1})"];
            return settings;
        }

        problems = [];
        // Stays true when single keys are bad or unknown: it speaks of the text's outer form only.
        whole = true;
        // Elements read from the document are unusable once it is disposed, so each value is
        // turned into a plain bool, int or enum inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                whole = false;
                problems = ["not a JSON object"];
                return settings;
            }

            // A repeated key is handled each time it occurs: the last usable value wins, and a
            // later bad one adds a problem but leaves the earlier value set.
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                var name = property.Name;
                switch (name)
                {
                    // The pattern asks only for non-null, so false passes as a value, as 0 does
                    // for volume. When the helper gives null, the guard fails and the same name
                    // falls through to its reporting case further down, which must therefore stay
                    // below.
                    case "sound" when Flag(value) is { } on:
                        settings = settings with { Sound = on };
                        break;
                    case "volume" when Whole(value, 0, AppSettings.LoudestLevel) is { } level:
                        settings = settings with { Volume = level };
                        break;
                    case "readToMe" when Flag(value) is { } on:
                        settings = settings with { ReadToMe = on };
                        break;
                    case "voice" when Voice(value) is { } voice:
                        settings = settings with { Voice = voice };
                        break;
                    case "startFullscreen" when Flag(value) is { } on:
                        settings = settings with { StartFullscreen = on };
                        break;
                    case "locked" when Flag(value) is { } on:
                        settings = settings with { Locked = on };
                        break;
                    case "switch" when Flag(value) is { } on:
                        settings = settings with { Switch = on };
                        break;
                    case "switchPace" when Whole(value, AppSettings.FastestPace, AppSettings.SlowestPace) is { } pace:
                        settings = settings with { SwitchPace = pace };
                        break;
                    case "sound" or "readToMe" or "startFullscreen" or "locked" or "switch":
                        problems.Add($"\"{name}\" must be true or false");
                        break;
                    case "volume":
                        problems.Add($"\"volume\" must be a whole number from 0 to {AppSettings.LoudestLevel}");
                        break;
                    case "switchPace":
                        problems.Add($"\"switchPace\" must be a whole number of seconds from {AppSettings.FastestPace} to {AppSettings.SlowestPace}");
                        break;
                    case "voice":
                        problems.Add("\"voice\" must be \"both\", \"female\" or \"male\"");
                        break;
                    // Names match exactly, case included: "Volume" ends here, and its value is
                    // ignored.
                    default:
                        problems.Add($"unknown key \"{name}\"");
                        break;
                }
            }
        }

        return settings;
    }

    /// <summary>
    /// Only the JSON literals count; "true" in quotes or the number 1 gives null.
    /// </summary>
    private static bool? Flag(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on anything but a number. It returns
    /// false for 2.5 or a number too big for an int, and both bounds are inclusive.
    /// </summary>
    private static int? Whole(JsonElement value, int least, int most) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= least && number <= most ? number : null;

    private static VoiceChoice? Voice(JsonElement value) => value.ValueKind != JsonValueKind.String ? null : value.GetString() switch
    {
        "both" => VoiceChoice.Both,
        "female" => VoiceChoice.Female,
        "male" => VoiceChoice.Male,
        _ => null,
    };
}
