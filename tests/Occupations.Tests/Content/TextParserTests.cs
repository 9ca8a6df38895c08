/*
 * Tests the story table reader from outside, through a headless run of a scene named Reader. Each
 * word of a case becomes a button press, a TableProbe turns the map it gets into one log line, and
 * the run's output lines are compared with the expected ones in order. All presses of a case act
 * on the same reader, so the sequence shows what an earlier read, even a failed one, leaves
 * behind.
 */
using Occupations.Tests.Stories;
using Occupations.Tests.Support;

namespace Occupations.Tests.Content;

/// <summary>
/// The occupation text table reader over small fixture tables (Fixtures/Stories/Tables), driven by
/// presses in a scene whose probe logs each map it is handed. Rows there are "k/Title k/One k/…/Six k".
/// </summary>
public class TextParserTests
{
    /// <summary>
    /// Marks the case that runs without a table file; any other value names a fixture table.
    /// </summary>
    private const string NoTable = "(none)";

    /// <summary>A read that fails is the engine's error line for the press, here "! " and a part of it.</summary>
    [Theory]
    [InlineData("Three", "Read1 Read7 Read1", new[]
    {
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 7 -> map B: 1=Six 1|2=Six 2|3=Six 3",
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
    })]
    [InlineData("Three", "Read1 Read0 Read8 ReadMinus1", new[]
    {
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 0 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 8 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read -1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
    })]
    [InlineData(NoTable, "Read1 Read1", new[]
    {
        "! System.IO.FileNotFoundException: There is no text resource Text/zanimanja_tekst",
        "! System.IO.FileNotFoundException: There is no text resource Text/zanimanja_tekst",
    })]
    [InlineData("ShortThirdRow", "Read1 Read1 Read2 Read3 Read7", new[]
    {
        "! System.IndexOutOfRangeException: Row 3 of Text/zanimanja_tekst has 3 fields (key \"3\")",
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 2 -> map B: 1=One 1|2=One 2|3=One 3",
        "read 3 -> map C: 1=Two 1|2=Two 2",
        "read 7 -> map D: 1=Six 1|2=Six 2",
    })]
    [InlineData("ShortFirstRow", "Read1 Read2 Read3 Read1", new[]
    {
        "! System.IndexOutOfRangeException: Row 1 of Text/zanimanja_tekst has 3 fields (key \"1\")",
        "read 2 -> map A: 1=One 1",
        "read 3 -> map B: ",
        "read 1 -> map C: 1=Title 1",
    })]
    [InlineData("FinalLineBreak", "Read7 Read7 Read1", new[]
    {
        "! System.IndexOutOfRangeException: Row 4 of Text/zanimanja_tekst is empty",
        "read 7 -> map A: 1=Six 1|2=Six 2|3=Six 3",
        "read 1 -> map B: 1=Title 1|2=Title 2|3=Title 3",
    })]
    [InlineData("EmptyFirstLine", "Read1 Read1", new[]
    {
        "! System.IndexOutOfRangeException: Row 1 of Text/zanimanja_tekst is empty",
        "! System.IndexOutOfRangeException: Row 1 of Text/zanimanja_tekst is empty",
    })]
    [InlineData("CrLf", "Read1 Read6 Read7", new[]
    {
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 6 -> map B: 1=Five 1|2=Five 2|3=Five 3",
        "read 7 -> map C: 1=Six 1\r|2=Six 2\r|3=Six 3",
    })]
    [InlineData("Bom", "Read1 Read7", new[]
    {
        "read 1 -> map A: 1=Title 1|2=Title 2|3=Title 3",
        "read 7 -> map B: 1=Six 1|2=Six 2|3=Six 3",
    })]
    [InlineData("TenFields", "Read2 Read3 Read7", new[]
    {
        "read 2 -> map A: 1=One 1|2=|3=One 3",
        "read 3 -> map B: 1=Two 1|2=Two 2|3=Two 3",
        "read 7 -> map C: 1=Six 1|2=Six 2|3=Six 3",
    })]
    [InlineData("RepeatedKey", "Read1 Read4 Read7", new[]
    {
        "read 1 -> map A: 1=Title again|2=Title 2",
        "read 4 -> map B: 1=Three again|2=Three 2",
        "read 7 -> map C: 1=Six again|2=Six 2",
    })]
    public void The_reader_hands_out_what_its_table_holds_and_stops_at_the_first_short_row(string table, string presses, string[] expected)
    {
        // In ShortThirdRow the first press fails after row 3 has stored its title and first text.
        // The reader then counts as filled, so later presses succeed, and columns 3 and 7 lack row
        // 3. With an empty first line nothing is stored, so each press fails anew. The letter A
        // goes to the first map that is returned, which is why a failed press uses up no letter.
        var resources = table == NoTable ? StoryResources.WithoutTable() : StoryResources.WithTable(table);
        // "Read1 Read7" becomes the steps "press Read1" and "press Read7" of a single run.
        var run = HeadlessApp.Run(resources, "Reader", presses.Split(' ').Select(button => "press " + button).ToArray());

        // An output line has either a "log" or an "error" property. Errors get the "! " prefix so
        // that both kinds fit in one list of expected strings.
        var outcomes = run.Lines.Select(line => line.TryGetProperty("log", out var log) ? log.GetString()! : "! " + line.GetProperty("error").GetString()).ToList();
        // Compared first, so that a surplus or missing line fails here and the loop can index both
        // lists.
        Assert.Equal(expected.Length, outcomes.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i].StartsWith("! "))
            {
                // The reader writes nothing of its own: a failure reaches the log only as the engine's line for the press.
                Assert.StartsWith("! The button Read", outcomes[i]);
                // Only a part of the engine's line is given in the case, so it is searched for
                // without its "! " prefix.
                Assert.Contains(expected[i][2..], outcomes[i]);
            }
            else
            {
                // Successful reads must match in full, including the map letter, which shows
                // whether the same map came back.
                Assert.Equal(expected[i], outcomes[i]);
            }
        }
    }

    [Fact]
    public void The_real_table_has_a_title_and_six_texts_for_every_job()
    {
        // Columns 1 and 7 are the two ends of a row, the title and the sixth text, so a row with
        // too few fields would show up here.
        var run = HeadlessApp.Run(StoryResources.WithRealTable(), "Reader", "press Read1", "press Read7");

        var rows = StoryResources.RealRows();
        // The probe sorts its rows by ordinal string order, so the expected keys must run 1, 10,
        // 11 and so on, with 2 only after 19.
        var jobs = Enumerable.Range(1, 40).Select(n => n.ToString()).Order(StringComparer.Ordinal);
        Assert.Equal(
            [
                "read 1 -> map A: " + string.Join('|', jobs.Select(job => $"{job}={rows[job][1]}")),
                "read 7 -> map B: " + string.Join('|', jobs.Select(job => $"{job}={rows[job][7]}")),
            ],
            run.Logs);
        Assert.Empty(run.Errors);
    }
}
