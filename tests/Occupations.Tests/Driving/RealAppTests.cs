using System.Diagnostics;
using System.Text.Json;
using Occupations.Tests.Support;

namespace Occupations.Tests.Driving;

/// <summary>The real program and the real scenes, driven through the script driver.</summary>
public class RealAppTests
{
    private static readonly string[] SharedNames =
    [
        "CrossSceneInformation", "QuizNumberInformation", "ChangeQuestion", "CounterNO", "AudioSoundNumber",
        "AnswerCorrect", "AnswerIncorrect", "X1IsOn", "X2IsOn", "X3IsOn", "OK1IsOn", "OK2IsOn", "OK3IsOn",
        "Star1IsOn", "Star2IsOn", "Star3IsOn", "Star4IsOn", "Star5IsOn",
    ];

    [Fact]
    public void A_fresh_program_starts_in_the_menu_with_the_start_values()
    {
        var (exit, lines, _) = RunProgram(["--headless", "--script", "-"], "state\nquit\n");

        Assert.Equal(0, exit);
        Assert.Contains(lines, l => l.TryGetProperty("log", out var text) && text.GetString() == "Menu");
        var state = lines.Single(l => l.TryGetProperty("state", out _)).GetProperty("state");
        Assert.Equal("Menu", state.Scene());
        Assert.Equal(["Menu"], state.History());
        var shared = state.GetProperty("shared").EnumerateObject().ToList();
        Assert.Equal(SharedNames, shared.Select(p => p.Name));
        foreach (var value in shared)
        {
            var expected = value.Name switch
            {
                "CounterNO" => JsonValueKind.Number,
                "CrossSceneInformation" or "QuizNumberInformation" or "AudioSoundNumber" => JsonValueKind.Null,
                _ => JsonValueKind.False,
            };
            Assert.True(expected == value.Value.ValueKind, value.Name);
        }

        Assert.Equal(0, state.Shared("CounterNO").GetInt32());
    }

    [Theory]
    [InlineData(null, null, "no display")]
    [InlineData(":271", null, "cannot be reached|libX11.so.6. is not installed")]
    [InlineData(null, "wayland-77", "needs an X display")]
    public void Without_a_display_the_program_says_so_and_exits_with_one(string? display, string? wayland, string reason)
    {
        var (exit, _, stderr) = RunProgram([], "", environment: new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        Assert.Equal(1, exit);
        Assert.Matches(reason, stderr);
        Assert.Single(stderr.Trim().Split('\n'));
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage()
    {
        var (exit, _, stderr) = RunProgram(["--frobnicate"], "");

        Assert.Equal(2, exit);
        Assert.Contains("unknown option '--frobnicate'", stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void The_menu_offers_the_stories_and_both_quizzes_and_stays_when_a_scene_is_missing()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", "state", "press Jobs", "state");

        var menu = run.States[0];
        foreach (var (button, scene) in new[] { ("Jobs", "Jobs"), ("Quiz1", "Quiz1"), ("Quiz2", "Quiz2") })
        {
            var binding = menu.Object(button).GetProperty("binding");
            Assert.Equal("SceneController.LoadScene", binding.GetProperty("op").GetString());
            Assert.Equal(scene, binding.GetProperty("arg").GetString());
            Assert.True(menu.Object(button).GetProperty("enabled").GetBoolean());
        }

        Assert.Equal("Occupations", menu.Text("Title"));
        if (!File.Exists(Path.Combine(RepoPaths.Resources, "Scenes", "Jobs.json")))
        {
            Assert.Contains(run.Errors, e => e.Contains("there is no scene file Scenes/Jobs.json"));
            Assert.Equal("Menu", run.LastState.Scene());
        }
    }

    [Fact]
    public void Every_scene_of_the_app_loads_without_an_error()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Resources, "Scenes"), "*.json"))
        {
            var scene = Path.GetFileNameWithoutExtension(file);
            var run = HeadlessApp.Run(RepoPaths.Resources, scene, "frames 3", "state");

            Assert.True(run.Errors.Count == 0, $"{scene}: {string.Join("\n", run.Errors)}");
            Assert.Equal(scene, run.LastState.Scene());
        }
    }

    [Fact]
    public void Commands_that_cannot_be_carried_out_print_an_error_and_the_run_goes_on()
    {
        var run = HeadlessApp.Run(RepoPaths.Over(RepoPaths.Fixture("Navigation")), "Menu",
            "fly away", "press Nobody", "set Nothing 1", "set CounterNO many", "set X1IsOn yes", "wait soon", "key F13", "screenshot /tmp/headless.png",
            "set CounterNO -3", "set ChangeQuestion true", "set QuizNumberInformation 12 and more", "set AudioSoundNumber none", "state");

        Assert.Equal(8, run.Errors.Count);
        Assert.Contains(run.Errors, e => e.Contains("unknown command 'fly'"));
        Assert.Contains(run.Errors, e => e.Contains("screenshots need a window"));
        Assert.Equal(-3, run.LastState.Shared("CounterNO").GetInt32());
        Assert.True(run.LastState.Shared("ChangeQuestion").GetBoolean());
        Assert.Equal("12 and more", run.LastState.Shared("QuizNumberInformation").GetString());
        Assert.Equal(JsonValueKind.Null, run.LastState.Shared("AudioSoundNumber").ValueKind);
    }

    private static (int Exit, List<JsonElement> Lines, string Stderr) RunProgram(string[] args, string stdin, Dictionary<string, string?>? environment = null)
    {
        var program = Path.Combine(RepoPaths.Root, "src", "Occupations.Desktop", "bin", BuildConfiguration, "net10.0", "Occupations.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = RepoPaths.Root };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? [])
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Write(stdin);
        process.StandardInput.Close();
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (process.ExitCode, lines, stderr.Result);
    }

#if DEBUG
    private const string BuildConfiguration = "Debug";
#else
    private const string BuildConfiguration = "Release";
#endif
}
