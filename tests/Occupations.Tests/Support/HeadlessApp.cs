using System.Text.Json;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Scenes;
using Occupations.Tests.Content;
using Occupations.Tests.Stories;

namespace Occupations.Tests.Support;

/// <summary>Runs the whole app headless in this process with a script, as `Occupations --headless --script -` would.</summary>
public static class HeadlessApp
{
    /// <summary>The app's component types and the small ones the tests bring.</summary>
    public static ComponentCatalog Catalog { get; } = new(
    [
        .. AppState.Components.Types,
        ComponentType.Of<Thrower>(),
        ComponentType.Of<StepCounter>(),
        ComponentType.Of<Delayer>(),
        ComponentType.Of<JobProbe>(),
        ComponentType.Of<SlotHolder>(),
        ComponentType.Of<SharedValuesView>(),
        ComponentType.Of<StartLoader>(),
        ComponentType.Of<FailingPair>(),
        ComponentType.Of<Pager>(),
        ComponentType.Of<JobTextView>(),
        ComponentType.Of<TableProbe>(),
        ComponentType.Of<JobText>(),
        ComponentType.Of<Hostile>(),
    ]);

    /// <summary>What the app tells the scene loader, for tests that load a scene without running it.</summary>
    internal static SceneRules Rules => AppFacts.Profile.Rules;

    /// <summary>The app's own faces, which measure text in the headless runs as the window does.</summary>
    internal static FontFace Regular { get; } = Face("Andika-Regular.ttf");

    internal static FontFace Bold { get; } = Face("Andika-Bold.ttf");

    public static ScriptRun Run(string resources, string scene, params string[] script) =>
        RunWith(new HeadlessFrontend(Regular, Bold), resources, scene, script);

    /// <summary>As <see cref="Run"/>, with the random draws seeded by <paramref name="seed"/> instead of 7.</summary>
    public static ScriptRun RunSeeded(int seed, string resources, string scene, params string[] script) =>
        RunWith(new HeadlessFrontend(Regular, Bold), resources, scene, script, seed);

    /// <summary>
    /// The frontend comes from the caller, so a test can keep its own instance and inspect it after
    /// the run.
    /// </summary>
    public static ScriptRun RunWith(IFrontend frontend, string resources, string scene, params string[] script) =>
        RunWith(frontend, resources, scene, script, 7);

    private static FontFace Face(string file) =>
        FontFace.Load(Path.Combine(RepoPaths.Resources, "Fonts", file)) ?? throw new InvalidOperationException("The app's font " + file + " cannot be read.");

    /// <summary>As <see cref="Run"/>, with options of the command line: <c>--settings FILE</c>, <c>--switch</c>, <c>--kiosk</c>.</summary>
    public static ScriptRun RunWithOptions(Func<LaunchOptions, LaunchOptions> adjust, IFrontend frontend, string resources, string scene, params string[] script) =>
        RunWith(frontend, resources, scene, script, 7, adjust);

    /// <summary>
    /// Plays the app as a child would, looking before each move: <paramref name="next"/> sees each
    /// state and gives the next command, or null to stop.
    /// </summary>
    public static ScriptRun Play(Func<LaunchOptions, LaunchOptions> adjust, string resources, string scene, Func<JsonElement, string?> next)
    {
        var stdout = new StringWriter();
        return RunWith(new HeadlessFrontend(Regular, Bold), resources, scene, new Looking(stdout, next), stdout, 7, adjust);
    }

    private static ScriptRun RunWith(IFrontend frontend, string resources, string scene, string[] script, int seed, Func<LaunchOptions, LaunchOptions>? adjust = null) =>
        RunWith(frontend, resources, scene, new StringReader(string.Join('\n', script)), new StringWriter(), seed, adjust);

    private static ScriptRun RunWith(IFrontend frontend, string resources, string scene, TextReader script, StringWriter stdout, int seed, Func<LaunchOptions, LaunchOptions>? adjust)
    {
        SharedState.Reset();
        var options = new LaunchOptions { Headless = true, Resources = resources, Scene = scene, Seed = seed, Script = "-" };
        options = adjust?.Invoke(options) ?? options;
        var stderr = new StringWriter();
        var exit = new AppRunner(options, Catalog, new AppState())
            .Run(_ => frontend, script, stdout, stderr);
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        return new ScriptRun(stdout.ToString());
    }
}

/// <summary>A script that asks for a state before each command and chooses the command from it.</summary>
internal sealed class Looking(StringWriter output, Func<JsonElement, string?> next) : TextReader
{
    private bool asked;

    public override string? ReadLine()
    {
        asked = !asked;
        if (asked)
        {
            return "state";
        }

        var text = output.ToString();
        var end = text.TrimEnd('\n').LastIndexOf('\n');
        using var last = JsonDocument.Parse(text[(end + 1)..]);
        return next(last.RootElement.GetProperty("state").Clone());
    }
}

/// <summary>The JSON lines of one scripted run.</summary>
public sealed class ScriptRun
{
    public ScriptRun(string output)
    {
        Output = output;
        // Dropping empty entries matters: the text after a final newline would otherwise reach the
        // parser and throw.
        Lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
    }

    public string Output { get; }

    public List<JsonElement> Lines { get; }

    public List<string> Logs => Texts("log");

    public List<string> Errors => Texts("error");

    public List<JsonElement> States => Lines.Where(l => l.TryGetProperty("state", out _)).Select(l => l.GetProperty("state")).ToList();

    /// <summary>
    /// Throws when the run printed no state line.
    /// </summary>
    public JsonElement LastState => States.Last();

    private List<string> Texts(string kind) =>
        Lines.Where(l => l.TryGetProperty(kind, out _)).Select(l => l.GetProperty(kind).GetString()!).ToList();
}

public static class StateLines
{
    public static string Scene(this JsonElement state) => state.GetProperty("scene").GetString()!;

    public static string[] History(this JsonElement state) =>
        state.GetProperty("history").EnumerateArray().Select(e => e.GetString()!).ToArray();

    public static JsonElement Shared(this JsonElement state, string name) => state.GetProperty("shared").GetProperty(name);

    /// <summary>
    /// Null when the shared value is JSON null; a missing property throws instead.
    /// </summary>
    public static string? Job(this JsonElement state) => state.Shared("CrossSceneInformation").GetString();

    public static JsonElement Object(this JsonElement state, string name) => state.GetProperty("objects").GetProperty(name);

    /// <summary>The button that shows the focus ring, or null when no ring is shown.</summary>
    public static string? Focus(this JsonElement state) => state.GetProperty("focus").GetString();

    public static string? Text(this JsonElement state, string name) => state.Object(name).GetProperty("text").GetString();
}
