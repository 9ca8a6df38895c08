/*
 * Plays scripts through the headless app and reads a label's "marked" entry at set moments, which
 * gives the index and text of the word being heard. The fixture's clips have known times, so exact
 * words are expected there; the real content is checked for order and coverage instead. Hear
 * builds the sampling script and Marked reads the word out of each state it yields. The last
 * theory skips the app and calls the timing parser directly.
 */
using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The word being heard is marked in its label, from the clip's position and its word timings: over fixtures and the real content.</summary>
public class ReadAlongTests
{
    /// <summary>
    /// Null means that no word is marked. The label must still carry a "marked" entry, since
    /// GetProperty throws on a missing name; it is an object only while a word is marked.
    /// </summary>
    private static string? Marked(JsonElement state, string label = "Text") =>
        state.Object(label).GetProperty("marked") is { ValueKind: JsonValueKind.Object } marked ? marked.GetProperty("word").GetString() : null;

    /// <summary>Presses the speaker with clip N chosen, then a state every 0.3 s for 2.4 s.</summary>
    private static string[] Hear(string clip) =>
        ["set CrossSceneInformation " + clip, "press Speak", .. Enumerable.Repeat(new[] { "wait 0.3", "state" }, 8).SelectMany(x => x)];

    [Fact]
    public void The_words_are_marked_in_order_as_the_clip_goes_on_and_again_on_a_replay()
    {
        // The second hearing begins 2.4 s after the first, when no word is marked any more, so the
        // replay has to start again from the first word.
        var run = HeadlessApp.Run(RepoPaths.Fixture("Words"), "Page", [.. Hear("1"), .. Hear("1")]);

        Assert.Empty(run.Errors);
        // The samples fall at 0.3, 0.6, 0.9 s and so on: the first word spans three of them, and
        // the two nulls, at 2.1 and 2.4 s, come after the last word has ended.
        string?[] once = ["Firefighters", "Firefighters", "Firefighters", "put", "out", "fires.", null, null];
        Assert.Equal([.. once, .. once], run.States.Select(s => Marked(s)));
        // The index counts from 0: the sixth state, at 1.8 s, is on "fires.", the fourth word.
        Assert.Equal(3, run.States[5].Object("Text").GetProperty("marked").GetProperty("index").GetInt32());
    }

    [Theory]
    [InlineData("Story1", "PageText", new[] { "press Jobs", "wait 0.5", "press Job1", "wait 0.5", "press Next" })]
    [InlineData("Story0", "Title", new[] { "press Jobs", "wait 0.5", "press Job3" })]
    [InlineData("Quiz1", "Question", new[] { "press Quiz1" })]
    [InlineData("Quiz2", "Question", new[] { "press Quiz2" })]
    public void A_real_text_is_marked_word_by_word_in_order_as_it_is_read_by_itself(string scene, string label, string[] reach)
    {
        // No Speak press is in the script, so the reading must start by itself. 120 samples a
        // tenth of a second apart give it about 12 s to reach the last word.
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", [.. reach, .. Enumerable.Repeat(new[] { "frames 6", "state" }, 120).SelectMany(x => x)]);

        Assert.Empty(run.Errors);
        // States taken while another scene is still showing are dropped, because the label looked
        // up below belongs to the scene under test.
        var shown = run.States.Where(s => s.Scene() == scene).ToList();
        var words = shown[0].Text(label)!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var marks = shown.Select(s => s.Object(label).GetProperty("marked"))
            .Where(m => m.ValueKind == JsonValueKind.Object)
            .Select(m => (Index: m.GetProperty("index").GetInt32(), Word: m.GetProperty("word").GetString()))
            .ToList();

        // Every tenth of a second: the marks go from the first word to the last, never back, each the text's own word.
        Assert.Equal(0, marks[0].Index);
        Assert.Equal(words.Length - 1, marks[^1].Index);
        // Each mark is compared with the next. Equal indexes are allowed, as a word that lasts
        // longer than a tenth of a second is sampled more than once.
        Assert.True(marks.Zip(marks.Skip(1)).All(p => p.Second.Index >= p.First.Index), string.Join(" ", marks.Select(m => m.Index)));
        Assert.All(marks, m => Assert.Equal(words[m.Index], m.Word));
        // A word shorter than the sampling step can fall between two states, so a fifth of them
        // may be missed: of 10 words, at least 8 must turn up.
        Assert.True(marks.Select(m => m.Index).Distinct().Count() >= words.Length * 0.8, "most words are marked at some tenth of a second");
    }

    [Fact]
    public void A_question_changed_while_the_last_one_is_still_heard_is_not_marked_by_it_and_its_own_reading_marks_it()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu",
            "press Quiz1", "wait 1.2", "state", "set QuizNumberInformation 12", "set ChangeQuestion true", "frames 2", "state", "wait 1.2", "state");

        Assert.Empty(run.Errors);
        Assert.NotNull(Marked(run.States[0], "Question"));
        // Makes sure that the question did change; otherwise the missing mark checked next would
        // say nothing about the old clip.
        Assert.NotEqual(run.States[0].Text("Question"), run.States[1].Text("Question"));
        Assert.Null(Marked(run.States[1], "Question"));
        Assert.NotNull(Marked(run.States[2], "Question"));
    }

    [Fact]
    public void Timings_that_do_not_fit_the_text_mark_nothing_and_are_reported_once_and_a_clip_without_timings_marks_nothing()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Words"), "Page", [.. Hear("2"), .. Hear("2"), .. Hear("3")]);

        Assert.All(run.States, state => Assert.Null(Marked(state)));
        // Clip 2 is heard twice but its mismatch gives one error, and clip 3, which has no
        // timings, adds none.
        var report = Assert.Single(run.Errors);
        Assert.Contains("2.words do not fit the text \"Firefighters put out fires.\": line 4 has the word \"fire\" where the text has \"fires.\"", report);
    }

    [Fact]
    public void With_the_sound_off_nothing_is_played_and_nothing_marked()
    {
        var frontend = new HeadlessFrontend();
        // M comes before the first Speak, so the sound is already off when the clip is asked for.
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Fixture("Words"), "Page", ["key M", .. Hear("1")]);

        Assert.All(run.States, state => Assert.Null(Marked(state)));
        Assert.DoesNotContain(frontend.Recorder.Events, e => e.StartsWith("speech", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same moment, 0.45 s in, tells the two sets of timings apart: the female clip is already
    /// at "put" while the other is still on "Firefighters". Both "male" and "both" lead to the
    /// plain Sounds path here.
    /// </summary>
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
            // Must be written before the run, which takes the voice from this file at its start.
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
        // A line is start, end and word, parted by tabs. A line whose start lies before the
        // previous end (0.1 after 0.9) and one that ends before it starts (0.6 to 0.4) get the
        // same message. Words are compared with their case, so "a" does not fit "A".
        var timings = Occupations.Engine.Runtime.WordTimings.Parse(file, text, out var found);
        Assert.Equal(problem, found);
        // Timings come back exactly when no problem is reported; a file that fits only in part
        // yields null.
        Assert.Equal(problem is null, timings is not null);
    }
}
