using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Occupations.Engine.Driving;
using Occupations.Engine.Media;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;

namespace Occupations.Engine.Checking;

/// <summary>A mistake in the content, at a line of a file of the resources folder (line 1 for a picture, clip or font).</summary>
public sealed record ContentProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}

/// <summary>
/// Loads every scene of a resources folder as the app does and checks every picture and sound the
/// scenes name (slot families included) with the checks that stand before the decoders. Each
/// problem names the line of the scene file where it is, or the broken file itself.
/// </summary>
public sealed partial class SceneCheck(IReadOnlyList<string> roots, ComponentCatalog catalog, AppProfile profile)
{
    private readonly Dictionary<string, string?> mediaProblems = new(StringComparer.Ordinal);

    public List<ContentProblem> Run()
    {
        var problems = new List<ContentProblem>();
        var scenes = Path.Combine(Holding(roots, "Scenes"), "Scenes");
        if (!Directory.Exists(scenes))
        {
            problems.Add(new("Scenes", 0, "there is no Scenes folder"));
            return problems;
        }

        // The scenes the app opens; a template is checked through the scenes that extend it.
        foreach (var file in Directory.GetFiles(scenes, "*.json").Order(StringComparer.Ordinal))
        {
            CheckScene(Path.GetFileNameWithoutExtension(file), problems);
        }

        return problems;
    }

    /// <summary>
    /// The folder of the stack that a top-level folder ("Scenes", "Text", ...) comes from, as the
    /// resource store takes it: the first that has it.
    /// </summary>
    public static string Holding(IReadOnlyList<string> roots, string top) =>
        roots.FirstOrDefault(root => Directory.Exists(Path.Combine(root, top))) ?? roots[0];

    /// <summary>A file of the stack as the resource path it is known by, "Sounds/UI/back.ogg".</summary>
    public static string Relative(IReadOnlyList<string> roots, string file) =>
        roots.Select(root => Path.GetRelativePath(root, file)).FirstOrDefault(relative => !relative.StartsWith("..", StringComparison.Ordinal)) ?? file;

    /// <summary>Checks one file of the folder with the media checks; null when it may be decoded.</summary>
    public string? Media(string file, long mostBytes)
    {
        if (!mediaProblems.TryGetValue(file, out var problem))
        {
            _ = MediaCheck.Read(file, mostBytes, out problem);
            mediaProblems.Add(file, problem);
        }

        return problem;
    }

    private void CheckScene(string name, List<ContentProblem> problems)
    {
        var shown = $"Scenes/{name}.json";
        var log = new Lines();
        var named = new List<(ResourceHandle Handle, string Place, string Reason)>();
        var loader = new SceneLoader(new ResourceStore(roots, log), catalog, new SilentAudio(), profile.Rules)
        {
            ResourceNamed = (handle, place) => named.Add((handle, place, log.TakeNew())),
        };

        byte[] json;
        try
        {
            json = ResourceFile.ReadAll(Path.Combine(Holding(roots, "Scenes"), "Scenes", name + ".json"), ResourceFile.MostSceneBytes);
        }
        catch (ResourceFileException unreadable)
        {
            problems.Add(new(shown, 1, "the scene file " + unreadable.Message));
            return;
        }

        try
        {
            loader.Load(name);
        }
        catch (SceneFileException refused)
        {
            var line = refused.Line ?? LineOf(json, refused.Place);
            var message = refused.Message.StartsWith(shown + ": ", StringComparison.Ordinal) ? refused.Message[(shown.Length + 2)..] : refused.Message;
            problems.Add(new(shown, line, message));
        }

        var reasons = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (handle, place, reason) in named)
        {
            if (reason.Length > 0)
            {
                reasons.TryAdd(handle.Path, reason);
            }

            if (handle.File is null)
            {
                problems.Add(new(shown, LineOf(json, place), $"{place}: {reasons.GetValueOrDefault(handle.Path, "missing file: " + handle.Path)}"));
                continue;
            }

            var most = handle is Picture ? ResourceFile.MostPictureBytes : ResourceFile.MostSoundBytes;
            if (!mediaProblems.ContainsKey(handle.File) && Media(handle.File, most) is { } problem)
            {
                problems.Add(new(Relative(roots, handle.File), 1, $"it {problem} (named at {shown}:{LineOf(json, place)})"));
            }
        }
    }

    [GeneratedRegex("""^(objects|components)\[(\d+)\](?: "[^"]*"| \([^)]*\))?(?: field '([^']*)'| (\w+))?""")]
    private static partial Regex PlacePattern();

    /// <summary>
    /// The line of a place as the loader names it ("objects[3] "Back" picture", "components[1] (NOHandler)
    /// field 'sprite{n}M'"): the line of that key in that item, else of the item; 1 when it cannot be found.
    /// </summary>
    internal static int LineOf(byte[] json, string? place)
    {
        // A place in a template that this file changes: "… (changed by Scenes/Quiz1.json: components[0]) (NOHandler) field 'x'".
        var changed = place?.IndexOf("(changed by Scenes/", StringComparison.Ordinal) ?? -1;
        if (place is not null && changed >= 0)
        {
            var own = place[(place.IndexOf(": ", changed, StringComparison.Ordinal) + 2)..];
            var close = own.IndexOf(')', StringComparison.Ordinal);
            place = close < 0 ? own : own[..close] + own[(close + 1)..];
        }

        var match = place is null ? null : PlacePattern().Match(place);
        if (match is not { Success: true })
        {
            return 1;
        }

        var list = match.Groups[1].Value;
        var index = int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        var key = match.Groups[3].Success ? match.Groups[3].Value : match.Groups[4].Success ? match.Groups[4].Value : null;
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            long itemStart = -1;
            var itemDepth = -1;
            var inList = false;
            var seen = -1;
            while (reader.Read())
            {
                if (itemStart < 0)
                {
                    if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1)
                    {
                        inList = reader.ValueTextEquals(list);
                    }
                    else if (inList && reader.CurrentDepth == 2 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray or JsonTokenType.String or JsonTokenType.Number)
                    {
                        if (++seen == index)
                        {
                            itemStart = reader.TokenStartIndex;
                            itemDepth = reader.CurrentDepth;
                            if (key is null || reader.TokenType != JsonTokenType.StartObject)
                            {
                                break;
                            }
                        }
                        else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            reader.Skip();
                        }
                    }

                    continue;
                }

                if (reader.CurrentDepth <= itemDepth && reader.TokenType == JsonTokenType.EndObject)
                {
                    break;
                }

                if (reader.TokenType == JsonTokenType.PropertyName && reader.ValueTextEquals(key))
                {
                    return Line(json, reader.TokenStartIndex);
                }
            }

            return itemStart < 0 ? 1 : Line(json, itemStart);
        }
        catch (JsonException)
        {
            return 1;
        }
    }

    private static int Line(byte[] json, long offset) => json.AsSpan(0, (int)offset).Count((byte)'\n') + 1;

    /// <summary>The store's lines, taken in turn: each resource named takes those written since the last.</summary>
    private sealed class Lines : ILogSink
    {
        private readonly StringBuilder fresh = new();

        public void Write(LogLevel level, string line) => fresh.Append(fresh.Length > 0 ? "; " : "").Append(line);

        public string TakeNew()
        {
            var taken = fresh.ToString();
            fresh.Clear();
            return taken;
        }
    }

    private sealed class SilentAudio : IAudioOutput
    {
        public void Play(Sound clip, AudioKind kind)
        {
        }

        public void Stop(Sound clip)
        {
        }

        public void StopSpeech()
        {
        }
    }
}
