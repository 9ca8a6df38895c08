/*
 * Tests how the quiz reader fills its five column maps from a table and what it hands out
 * afterwards. ReaderOver must come before any read: it enters a runtime over a fixture folder, and
 * the QuizParser, which takes no arguments, then gets its table through that runtime. The first
 * returnDictionary call does the filling, so several tests change the file after it to show that
 * the maps stay. Splitting a picture name needs no runtime and is tested on a bare parser.
 */
using Occupations.Content;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;
using Occupations.Tests.Quiz;
using Occupations.Tests.Support;

namespace Occupations.Tests.Content;

/// <summary>The quiz table reader over small tables read through the engine's own text resources.</summary>
public class QuizParserTests
{
    /// <summary>
    /// The fields are key, question, three choices and answer, which the reader stores as columns 1
    /// to 5 under the key.
    /// </summary>
    private const string Line1 = "1/Who bakes bread?/25_m/12_f/7_m/25_m";
    private const string Line2 = "2/Who flies a plane?/3_f/9_m/14_m/9_m";
    /// <summary>
    /// The same line in the form that Stored prints: the key, then the five columns in order.
    /// </summary>
    private const string Stored1 = "1=Who bakes bread?|25_m|12_f|7_m|25_m";
    private const string Stored2 = "2=Who flies a plane?|3_f|9_m|14_m|9_m";

    [Theory]
    [InlineData("two lines", Line1 + "\n" + Line2, null, Stored1 + " " + Stored2)]
    [InlineData("eight fields", Line1 + "/extra/more", null, Stored1)]
    [InlineData("empty question", "1//25_m/12_f/7_m/25_m", null, "1=|25_m|12_f|7_m|25_m")]
    [InlineData("repeated key", Line1 + "\n1/Again?/4_f/5_m/6_f/6_f", null, "1=Again?|4_f|5_m|6_f|6_f")]
    [InlineData("CRLF lines", Line1 + "\r\n" + Line2 + "\r\n3/Q/1_m/2_m/3_m/3_m", null, Stored1 + "\\r " + Stored2 + "\\r 3=Q|1_m|2_m|3_m|3_m")]
    [InlineData("byte order mark", "\uFEFF" + Line1, null, Stored1)]
    [InlineData("line break after the last line", Line1 + "\n" + Line2 + "\n", 3, Stored1 + " " + Stored2)]
    [InlineData("short third line", Line1 + "\n" + Line2 + "\n3/Q3/4_m/5_f\n4/Q4/1_m/2_f/3_m/1_m", 3, Stored1 + " " + Stored2 + " 3=Q3|4_m|5_f|·|·")]
    [InlineData("line of one field", Line1 + "\nnothing here\n" + Line2, 2, Stored1)]
    [InlineData("empty line between", Line1 + "\n\n" + Line2, 2, Stored1)]
    [InlineData("empty table", "", 1, "")]
    public void A_table_is_stored_line_by_line_until_a_short_line_stops_it(string name, string table, int? shortLine, string stored)
    {
        var (reader, log) = ReaderOver(name, table);

        // This call triggers the fill. The failure is caught rather than expected, because the
        // maps are examined afterwards in either case.
        var failure = Record.Exception(() => reader.returnDictionary(1, 1));

        if (shortLine is null)
        {
            Assert.Null(failure);
        }
        else
        {
            Assert.IsType<IndexOutOfRangeException>(failure);
            Assert.StartsWith($"Text/no_zadaci, line {shortLine},", failure.Message);
        }

        // A fill that stored something is not tried again: later calls hand out what it left.
        Assert.Equal(stored, Stored(reader));
        // A short line is reported by the exception alone, with nothing written to the error log.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_filled_reader_hands_out_its_own_maps_whatever_it_is_asked_next()
    {
        var root = QuizResources.TablesOnly("fixture tables", QuizResources.FixtureTable(QuizResources.Quiz1Table), "1/Elsewhere?/1/2/3/1");
        var (reader, _) = ReaderOver(root);

        var questions = reader.returnDictionary(1, 1);
        var answers = reader.returnDictionary(5, 1);
        // The file changes after the fill, so an answer that still shows the old text proves that
        // the table is not read again.
        File.WriteAllText(Path.Combine(root, "Text", "no_zadaci.txt"), "1/Changed?/1_m/2_m/3_m/1_m");

        Assert.Equal(80, questions.Count);
        Assert.Equal(80, answers.Count);
        Assert.Equal("25_m", answers["78"]);
        Assert.Same(questions, reader.returnDictionary(1, 1));
        Assert.Equal("Who bakes bread?", reader.returnDictionary(1, 1)["78"]);
        // A column outside 1 to 5 gets the question map, the same instance as column 1.
        Assert.All([0, 6, -1], column => Assert.Same(questions, reader.returnDictionary(column, 1)));
        // Once the reader is filled the path number has no effect: path 2 returns the map filled
        // from path 1.
        Assert.Same(reader.returnDictionary(2, 1), reader.returnDictionary(2, 2));
    }

    [Fact]
    public void A_fill_cut_short_in_its_first_line_is_not_tried_again_whatever_the_table_holds_later()
    {
        // The short first line stores columns 1 and 2 and leaves three maps empty: the reader still counts as filled.
        var root = QuizResources.TablesOnly("short first line", "1/Who bakes bread?/25_m", null);
        var (reader, _) = ReaderOver(root);

        // The three fields are the key, the question and the first choice, hence one entry each in
        // columns 1 and 2.
        Assert.StartsWith("Text/no_zadaci, line 1, has 3 fields", Assert.Throws<IndexOutOfRangeException>(() => reader.returnDictionary(1, 1)).Message);
        File.WriteAllText(Path.Combine(root, "Text", "no_zadaci.txt"), QuizResources.FixtureTable(QuizResources.Quiz1Table));

        Assert.Equal(new Dictionary<string, string> { ["1"] = "Who bakes bread?" }, reader.returnDictionary(1, 1));
        Assert.Equal(new Dictionary<string, string> { ["1"] = "25_m" }, reader.returnDictionary(2, 1));
        Assert.Empty(reader.returnDictionary(3, 1));
        Assert.Empty(reader.returnDictionary(5, 1));
    }

    [Theory]
    [InlineData(1, "Text/no_zadaci")]
    [InlineData(2, "Text/lokacija_zadaci")]
    [InlineData(0, "Text/lokacija_zadaci")]
    [InlineData(3, "Text/lokacija_zadaci")]
    [InlineData(-1, "Text/lokacija_zadaci")]
    public void Path_1_reads_the_first_table_and_every_other_path_the_second(int pathNumber, string path)
    {
        // Both tables use key 1 with different questions, so the text that comes back tells which
        // table was read.
        var (present, _) = ReaderOver(QuizResources.TablesOnly("both tables", "1/First?/1_m/2_m/3_m/1_m", "1/Second?/1/2/3/1"));
        Assert.Equal(path == "Text/no_zadaci" ? "First?" : "Second?", present.returnDictionary(1, pathNumber)["1"]);

        // A missing table is named on every call, and every call fails: its empty text is one short line.
        var (missing, log) = ReaderOver(QuizResources.TablesOnly("no tables", null, null));
        Assert.Throws<IndexOutOfRangeException>(() => missing.returnDictionary(1, pathNumber));
        Assert.Throws<IndexOutOfRangeException>(() => missing.returnDictionary(1, pathNumber));
        // Two calls give two error lines, since nothing was stored and the second call loads
        // again. A fill that stored even one column would not be repeated.
        Assert.Equal(["Failed to load the file: " + path, "Failed to load the file: " + path], log.Errors);
    }

    /// <summary>
    /// The name is split at the underscores and only the first two parts are used: "3_f_2" gives
    /// "3" and "f". Either part may be empty.
    /// </summary>
    [Theory]
    [InlineData("12_m", "12", "m")]
    [InlineData("3_f_2", "3", "f")]
    [InlineData("12_", "12", "")]
    [InlineData("_m", "", "m")]
    public void A_picture_name_splits_into_job_number_and_gender_tag(string name, string number, string gender)
    {
        var result = new QuizParser().parseSpriteName(name);

        Assert.Equal((number, gender), (result.getNumber(), result.getGender()));
    }

    [Fact]
    public void A_picture_name_without_an_underscore_or_without_a_text_makes_no_result()
    {
        var parser = new QuizParser();

        // Without an underscore there is only one part and so no gender tag to take. The message
        // quotes the name that failed.
        Assert.Contains("'12'", Assert.Throws<IndexOutOfRangeException>(() => parser.parseSpriteName("12")).Message);
        Assert.Throws<ArgumentNullException>(() => parser.parseSpriteName(null));
    }

    /// <summary>
    /// The null leaves the second table out, so readers made this way have only path 1 to read.
    /// </summary>
    private static (QuizParser Reader, LogRecorder Log) ReaderOver(string name, string table) =>
        ReaderOver(QuizResources.TablesOnly("reader " + name, table, null));

    /// <summary>A reader served by a runtime over <paramref name="root"/>, as in the app, with no scene loaded.</summary>
    private static (QuizParser Reader, LogRecorder Log) ReaderOver(string root)
    {
        // One recorder serves as both the log sink and the audio output that the runtime asks for.
        var log = new LogRecorder();
        // The scope stays open: the reader is used after this returns, and the next run enters its own.
        _ = new SceneRuntime(new ResourceStore(root, log), HeadlessApp.Catalog, log, log, HeadlessApp.Rules).Enter();
        return (new QuizParser(), log);
    }

    /// <summary>Every key with its five columns ("·" where a column lacks it), carriage returns written as \r.</summary>
    private static string Stored(QuizParser reader)
    {
        var columns = Enumerable.Range(1, 5).Select(c => Attempt(() => reader.returnDictionary(c, 1))).ToArray();
        // The rows come from column 1, the first one stored, so a row that was cut short still
        // appears, with "·" for each column it did not reach.
        return string.Join(' ', columns[0].Keys.Order(StringComparer.Ordinal).Select(key =>
            key + "=" + string.Join('|', columns.Select(column => column.TryGetValue(key, out var text) ? text.Replace("\r", "\\r") : "·"))));
    }

    /// <summary>
    /// A reader that stored nothing fails again on each call. An empty map in place of that
    /// exception lets Stored print such a reader as an empty string.
    /// </summary>
    private static IReadOnlyDictionary<string, string> Attempt(Func<IReadOnlyDictionary<string, string>> read)
    {
        try
        {
            return read();
        }
        catch (IndexOutOfRangeException)
        {
            return new Dictionary<string, string>();
        }
    }

    /// <summary>
    /// Keeps only the error lines, which the tests compare, and ignores requests to play or stop
    /// sounds.
    /// </summary>
    private sealed class LogRecorder : ILogSink, IAudioOutput
    {
        public List<string> Errors { get; } = [];

        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(line);
            }
        }

        public void Play(Sound clip, AudioKind kind)
        {
        }

        public void StopSpeech()
        {
        }

        public void Stop(Sound clip)
        {
        }
    }
}
