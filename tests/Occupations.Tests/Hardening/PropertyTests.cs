using System.Text;
using CsCheck;
using Occupations;
using Occupations.Content;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Media;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;
using Occupations.Tests.Engine;
using Occupations.Tests.Support;
using Xunit.Abstractions;

namespace Occupations.Tests.Hardening;

/// <summary>
/// Any input to the two table readers, the scene loader and the media checks gives what the formats
/// define, one of the failures they name, or one clear refusal: never another exception, a crash or
/// a hang. A few hundred cases each in the default run; <c>tools/check/fuzz</c> runs each for ten
/// minutes (OCCUPATIONS_FUZZ_SECONDS) and reports the counts of cases (OCCUPATIONS_FUZZ_REPORT).
/// </summary>
public class PropertyTests(ITestOutputHelper output)
{
    private const int DefaultCases = 300;

    /// <summary>The scene files and the templates they extend: a mutated template is loaded through a scene that extends it.</summary>
    private static readonly string[] Scenes = Directory.GetFiles(Path.Combine(RepoPaths.Resources, "Scenes"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    private static readonly string[] MediaFiles =
    [
        Path.Combine(RepoPaths.Resources, "Pictures", "Jobs", "12_m.png"),
        Path.Combine(RepoPaths.Resources, "Pictures", "UI", "back.png"),
        Path.Combine(RepoPaths.Resources, "Sounds", "UI", "back.ogg"),
        Path.Combine(RepoPaths.Resources, "Sounds", "Jobs", "3_f.ogg"),
        Path.Combine(RepoPaths.Resources, "Fonts", "Andika-Regular.ttf"),
    ];

    /// <summary>Tokens that broke things before, or sit at the edges of what a scene file may say.</summary>
    private static readonly string[] SceneTokens =
    [
        "1e39", "-1e39", "2147483647", "-2147483648", "1e12", "0", "-1", "0.5", "NaN", "null", "true", "{}", "[]", "[1,2,3,4]",
        "\"\\ud800\"", "\"\\udc00x\"", "\"../x\"", "\"/etc/passwd\"", "\"Pictures/{n}\"", "\"{n}\"", "\"SceneController.LoadScene\"",
        "\"File.Delete\"", "\"Hostile.Static\"", "\"\"", "\"a/b\"", ",", ":", "\"", "{", "}", "[", "]",
    ];

    private static readonly string[] MediaTokens = ["\u0000", "\u00ff\u00ff\u00ff\u00ff", "OggS", "IHDR", "IEND", "glyf", "data", "RIFF"];

    private static Gen<string> TableText(int fields) =>
        Gen.OneOf(
            // Lines of about the right shape: keys near the real ones, short fields, now and then a field too few or too many.
            Gen.Select(Gen.Int[1, 90], Gen.Int[0, fields + 2], Gen.String[Gen.Char["ab_m f12\r"], 0, 6], (key, count, field) =>
                    string.Join('/', [key.ToString(System.Globalization.CultureInfo.InvariantCulture), .. Enumerable.Repeat(field, count)]))
                .Array[0, 12]
                .Select(Gen.Int[0, 3], (lines, ending) => (ending == 1 ? "\uFEFF" : "") + string.Join(ending == 2 ? "\r\n" : "\n", lines) + (ending == 3 ? "\n" : "")),
            // Anything over the characters that matter to the format.
            Gen.String[Gen.Char["/\n\r_0123456789m\uFEFF\u00e9 "], 0, 200],
            Gen.String);

    [Fact]
    public void The_quiz_table_reader_stores_what_the_format_says_or_fails_on_a_short_line() =>
        Run("quiz table reader", Gen.Select(TableText(6), Gen.Int[-1, 7], Gen.Int[0, 3]), input =>
        {
            var (text, column, path) = input;
            using var engine = new TextEngine(text);
            var reader = new QuizParser();
            for (var call = 0; call < 2; call++)
            {
                var (expected, fails) = TableModel(engine.Stored, text, column, 5);
                var actual = Outcome(() => reader.returnDictionary(column, path));
                Assert.Equal(fails, actual.Failed);
                if (!fails)
                {
                    Assert.Equal(expected, actual.Map);
                }
            }
        });

    [Fact]
    public void The_text_table_reader_stores_what_the_format_says_or_fails_on_a_short_row() =>
        Run("text table reader", Gen.Select(TableText(8), Gen.Int[-1, 9]), input =>
        {
            var (text, column) = input;
            using var engine = new TextEngine(text);
            var reader = new TextParserClass();
            for (var call = 0; call < 2; call++)
            {
                var (expected, fails) = TableModel(engine.Stored, text, column, 7);
                var actual = Outcome(() => reader.returnDictionary(column));
                Assert.Equal(fails, actual.Failed);
                if (!fails)
                {
                    Assert.Equal(expected, actual.Map);
                }
            }
        });

    [Fact]
    public void Any_scene_file_is_a_scene_that_runs_and_draws_or_one_refusal_naming_the_file() =>
        Run("scene loader", Gen.Select(Gen.Int[0, Scenes.Length - 1], Mutations(SceneTokens)), input =>
        {
            var (scene, mutations) = input;
            var root = SceneFolder(Scenes[scene], Mutate(File.ReadAllText(Scenes[scene]), mutations));
            var log = new RecordingLog();
            var runtime = new SceneRuntime(new ResourceStore(root, log), HeadlessApp.Catalog, new RecordingAudio(), log, HeadlessApp.Rules, seed: 1);
            using var running = runtime.Enter();
            SharedState.Reset();
            if (!runtime.Load("Fuzz"))
            {
                // The scene's file, or the template it extends naming it.
                var refusal = Assert.Single(log.Lines, l => l.Level == LogLevel.Error
                    && (l.Text.StartsWith("Scenes/Fuzz.json", StringComparison.Ordinal) || l.Text.StartsWith("Cannot load scene 'Fuzz'", StringComparison.Ordinal)
                        || (l.Text.StartsWith("Scenes/Templates/", StringComparison.Ordinal) && l.Text.Contains("Scenes/Fuzz.json", StringComparison.Ordinal))));
                Assert.True(refusal.Text.Length < 3000, refusal.Text);
                return;
            }

            // It plays: frames with a press in the middle, and it draws.
            var drawer = new SceneDrawer(AppFacts.Profile.Backdrops);
            for (var frame = 0; frame < 3; frame++)
            {
                var press = frame < 2 ? new FrameInput { Pointer = new(640, 360), PointerDown = frame == 0 } : default;
                runtime.Frame(1 / 60.0, press);
                drawer.Draw(new RecordingRenderer(), runtime.ActiveScene, runtime.Input, runtime.LastLoadError);
            }
        });

    [Fact]
    public void Any_picture_clip_or_font_is_passed_or_refused_never_a_failure_of_the_check() =>
        Run("media checks", Gen.Select(Gen.Int[0, MediaFiles.Length - 1], Mutations(MediaTokens)), input =>
        {
            var (file, mutations) = input;
            var bytes = Mutate(File.ReadAllBytes(MediaFiles[file]), mutations);
            var problem = MediaCheck.Problem(MediaFiles[file], bytes);
            Assert.True(problem is null || problem.Length < 300, problem);
        }, threads: -1);

    /// <summary>
    /// A folder whose scene "Fuzz" is <paramref name="file"/> changed to <paramref name="text"/>, with
    /// the real templates beside it; a changed template is loaded through a real scene that extends it.
    /// </summary>
    private static string SceneFolder(string file, string text)
    {
        var scenes = Path.Combine(RepoPaths.Resources, "Scenes");
        var relative = Path.GetRelativePath(scenes, file).Replace('\\', '/');
        var templates = Directory.GetFiles(Path.Combine(scenes, "Templates"), "*.json")
            .Select(t => ("Scenes/Templates/" + Path.GetFileName(t), File.ReadAllText(t)));
        if (!relative.StartsWith("Templates/", StringComparison.Ordinal))
        {
            return Scratch.Folder($"fuzz-scene-{Environment.CurrentManagedThreadId}", [.. templates, ("Scenes/Fuzz.json", text)]);
        }

        var name = relative[..^".json".Length];
        var extending = Directory.GetFiles(scenes, "*.json").Select(File.ReadAllText).First(t => t.Contains($"\"extends\": \"{name}\"", StringComparison.Ordinal));
        return Scratch.Folder($"fuzz-scene-{Environment.CurrentManagedThreadId}",
            [.. templates.Where(t => t.Item1 != "Scenes/" + relative), ("Scenes/" + relative, text), ("Scenes/Fuzz.json", extending)]);
    }

    /// <summary>A few changes to a file: at a place (a share of its length), overwrite, delete, repeat or insert a token.</summary>
    private static Gen<(double At, int Kind, int Length, int Token)[]> Mutations(string[] tokens) =>
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, 4], Gen.Int[1, 64], Gen.Int[0, tokens.Length - 1]).Array[1, 6];

    private static string Mutate(string text, (double At, int Kind, int Length, int Token)[] mutations)
    {
        var builder = new StringBuilder(text);
        foreach (var (share, kind, length, token) in mutations)
        {
            var at = (int)(share * builder.Length);
            var span = Math.Min(length, builder.Length - at);
            switch (kind)
            {
                case 0:
                    builder.Insert(at, SceneTokens[token]);
                    break;
                case 1:
                    builder.Remove(at, span);
                    break;
                case 2:
                    builder.Insert(at, builder.ToString(at, span));
                    break;
                case 3 when span > 0:
                    builder[at] = (char)(' ' + length);
                    break;
                default:
                    builder.Remove(at, span).Insert(at, SceneTokens[token]);
                    break;
            }
        }

        return builder.ToString();
    }

    private static byte[] Mutate(byte[] data, (double At, int Kind, int Length, int Token)[] mutations)
    {
        var bytes = data.ToList();
        foreach (var (share, kind, length, token) in mutations)
        {
            var at = (int)(share * bytes.Count);
            var span = Math.Min(length, bytes.Count - at);
            switch (kind)
            {
                case 0:
                    bytes.InsertRange(at, Encoding.Latin1.GetBytes(MediaTokens[token]));
                    break;
                case 1:
                    bytes.RemoveRange(at, span);
                    break;
                case 2:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3 when span > 0:
                    bytes[at] = (byte)(bytes[at] ^ (1 << (length % 8)));
                    break;
                default:
                    for (var i = 0; i < Math.Min(4, span); i++)
                    {
                        bytes[at + i] = (byte)(length * 37 + i);
                    }

                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>
    /// A table reader as its format describes it: the text split at line feeds, each line at "/",
    /// fields 1 to <paramref name="columns"/> stored under field 0 until a line with too few fields,
    /// which fails; the fill is done only while every map is empty. The quiz tables have five
    /// columns, the occupation text table seven. <paramref name="stored"/> holds the maps across calls.
    /// </summary>
    private static (Dictionary<string, string> Map, bool Fails) TableModel(List<Dictionary<string, string>> stored, string text, int column, int columns)
    {
        Prepare(stored, columns);
        if (stored.All(m => m.Count == 0))
        {
            foreach (var line in WithoutMark(text).Split('\n'))
            {
                var fields = line.Split('/');
                for (var k = 1; k <= columns; k++)
                {
                    if (fields.Length <= k)
                    {
                        return ([], true);
                    }

                    stored[k - 1][fields[0]] = fields[k];
                }
            }
        }

        return (stored[column >= 2 && column <= columns ? column - 1 : 0], false);
    }

    private static void Prepare(List<Dictionary<string, string>> stored, int columns)
    {
        while (stored.Count < columns)
        {
            stored.Add(new Dictionary<string, string>(StringComparer.Ordinal));
        }
    }

    private static string WithoutMark(string text) => text.StartsWith('\uFEFF') ? text[1..] : text;

    /// <summary>What a call gave: its map, or that it failed as the format says a short line fails.</summary>
    private static (Dictionary<string, string>? Map, bool Failed) Outcome(Func<IReadOnlyDictionary<string, string>> call)
    {
        try
        {
            return (new Dictionary<string, string>(call(), StringComparer.Ordinal), false);
        }
        catch (IndexOutOfRangeException)
        {
            return (null, true);
        }
    }

    private void Run<T>(string name, Gen<T> gen, Action<T> property, int threads = 1)
    {
        var seconds = int.TryParse(Environment.GetEnvironmentVariable("OCCUPATIONS_FUZZ_SECONDS"), out var s) ? s : -1;
        var summary = "";
        gen.Sample(property, writeLine: line => summary = line, iter: seconds > 0 ? -1 : DefaultCases, time: seconds, threads: threads);
        output.WriteLine($"{name}: {summary}");
        if (Environment.GetEnvironmentVariable("OCCUPATIONS_FUZZ_REPORT") is { Length: > 0 } report)
        {
            File.AppendAllText(report, $"{DateTime.UtcNow:O} {name}: {summary}\n");
        }
    }

    /// <summary>An engine that serves one text as every table and keeps the model's maps beside it.</summary>
    private sealed class TextEngine : IEngineServices, IDisposable
    {
        private readonly string text;
        private readonly EngineServices.Scope running;

        public TextEngine(string text)
        {
            this.text = text;
            running = EngineServices.Enter(this);
        }

        public List<Dictionary<string, string>> Stored { get; } = [];

        public string ActiveSceneName => "";

        public void LoadScene(string name)
        {
        }

        public void Log(LogLevel level, string line)
        {
        }

        public string? LoadText(string path) => text;

        public Sound LoadSound(string path) => new(path, null);

        public int RandomRange(int minInclusive, int maxExclusive) => minInclusive;

        public void Played(AudioSource source)
        {
        }

        public void Stopped(AudioSource source)
        {
        }

        public void Dispose() => running.Dispose();
    }
}
