using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The word being heard is marked in its label, from the clip's position and its word timings.</summary>
public class ReadAlongTests
{
    private static string? Marked(JsonElement state) =>
        state.Object("Text").GetProperty("marked") is { ValueKind: JsonValueKind.Object } marked ? marked.GetProperty("word").GetString() : null;

    /// <summary>Presses the speaker with clip N chosen, then a state every 0.3 s for 2.4 s.</summary>
    private static string[] Hear(string clip) =>
        ["set CrossSceneInformation " + clip, "press Speak", .. Enumerable.Repeat(new[] { "wait 0.3", "state" }, 8).SelectMany(x => x)];

    [Fact]
    public void The_words_are_marked_in_order_as_the_clip_goes_on_and_again_on_a_replay()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Words"), "Page", [.. Hear("1"), .. Hear("1")]);

        Assert.Empty(run.Errors);
        string?[] once = ["Firefighters", "Firefighters", "Firefighters", "put", "out", "fires.", null, null];
        Assert.Equal([.. once, .. once], run.States.Select(Marked));
        Assert.Equal(3, run.States[5].Object("Text").GetProperty("marked").GetProperty("index").GetInt32());
    }

    [Fact]
    public void Timings_that_do_not_fit_the_text_mark_nothing_and_are_reported_once_and_a_clip_without_timings_marks_nothing()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Words"), "Page", [.. Hear("2"), .. Hear("2"), .. Hear("3")]);

        Assert.All(run.States, state => Assert.Null(Marked(state)));
        var report = Assert.Single(run.Errors);
        Assert.Contains("2.words do not fit the text \"Firefighters put out fires.\": line 4 has the word \"fire\" where the text has \"fires.\"", report);
    }

    [Fact]
    public void With_the_sound_off_nothing_is_played_and_nothing_marked()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Fixture("Words"), "Page", ["key M", .. Hear("1")]);

        Assert.All(run.States, state => Assert.Null(Marked(state)));
        Assert.DoesNotContain(frontend.Recorder.Events, e => e.StartsWith("speech", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("female", "speech Voices/Female/Sounds/Page/1", "put")]
    [InlineData("male", "speech Sounds/Page/1", "Firefighters")]
    [InlineData("both", "speech Sounds/Page/1", "Firefighters")]
    public void The_grown_ups_voice_is_heard_where_the_content_has_it_and_its_own_timings_mark_the_words(string voice, string heard, string markedAtHalfASecond)
    {
        var folder = Directory.CreateTempSubdirectory("occupations-voice-").FullName;
        try
        {
            var settings = Path.Combine(folder, "settings.json");
            File.WriteAllText(settings, $"{{ \"voice\": \"{voice}\" }}");
            var frontend = new HeadlessFrontend();
            var run = HeadlessApp.RunWithOptions(o => o with { SettingsFile = settings }, frontend, RepoPaths.Fixture("Words"), "Page",
                "set CrossSceneInformation 1", "press Speak", "wait 0.45", "state");

            Assert.Empty(run.Errors);
            Assert.Equal(heard, frontend.Recorder.Events.Last());
            Assert.Equal(markedAtHalfASecond, Marked(run.LastState));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("0.1\t0.5\tA\n0.6\t0.9\tB\n", "A B", null)]
    [InlineData("0.1\t0.5\tA\n", "A B", "it has 1 words, the text 2")]
    [InlineData("0.6\t0.9\tA\n0.1\t0.5\tB\n", "A B", "the times of line 2 do not go on from the line before")]
    [InlineData("0.1\t0.5\tA\n0.6\t0.4\tB\n", "A B", "the times of line 2 do not go on from the line before")]
    [InlineData("0.1 0.5 A\n", "A", "line 1 is not start, end and word separated by tabs")]
    [InlineData("0.1\t0.5\ta\n", "A", "line 1 has the word \"a\" where the text has \"A\"")]
    public void A_timing_file_fits_its_text_word_for_word_in_increasing_time(string file, string text, string? problem)
    {
        var timings = Occupations.Engine.Runtime.WordTimings.Parse(file, text, out var found);
        Assert.Equal(problem, found);
        Assert.Equal(problem is null, timings is not null);
    }
}
