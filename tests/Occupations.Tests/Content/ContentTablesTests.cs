/*
 * Checks the shipped resources against one another, reading them from disk anew in each test: the
 * text tables, the tab-separated lists under tools/assets, the pictures and the sound clips. Table
 * and List turn a file into rows with string cells, and the tests join those rows on job, place
 * and question numbers, which are compared as strings throughout. Format and answer rules are
 * handed to ContentRules, whose result must come back empty. The other tests work out the expected
 * answers, file names or spoken texts themselves, and most put the offending key or file in the
 * failure message. No state passes from one test to another.
 */
using System.Text;
using System.Text.RegularExpressions;
using Occupations.Checking;
using Occupations.Tests.Support;

namespace Occupations.Tests.Content;

/// <summary>
/// The real text tables, the job and place lists they are written from, and the files they name.
/// The readers fail on a short line and the quiz screens on a malformed cell, so every limit of the
/// formats is checked here, over the resources that ship.
/// </summary>
public partial class ContentTablesTests
{
    private const int Jobs = 40;
    /// <summary>
    /// Each of the 40 jobs is the answer of two lines, so this is 2 × Jobs, and the two must change
    /// together.
    /// </summary>
    private const int Quiz1Lines = 80;
    /// <summary>
    /// Also the last key of the quiz 2 table and the number of clips expected in both Quiz2 and
    /// Help/Quiz2.
    /// </summary>
    private const int Quiz2Lines = 29;

    /// <summary>
    /// File names under Sounds/UI without their extension. A new interface clip is checked only
    /// once its name is added here.
    /// </summary>
    private static readonly string[] UiClips =
    [
        "welcome", "menu_jobs", "menu_quiz1", "menu_quiz2", "well_done",
        "play_again", "menu", "back", "next", "previous", "right", "wrong", "cheer", "about",
        "grownups", "sound_on", "sound_off", "help",
    ];

    /// <summary>
    /// File names directly under Sounds/Help; the help for single questions is numbered and lies in
    /// the Quiz1 and Quiz2 folders below it.
    /// </summary>
    private static readonly string[] ScreenHelpClips = ["menu", "jobs", "story", "end"];

    /// <summary>
    /// The field count includes the key: a quiz line is key, question, three choices and answer
    /// (6), a story line is key, title and six texts (8).
    /// </summary>
    [Theory]
    [InlineData("no_zadaci.txt", 6, Quiz1Lines)]
    [InlineData("lokacija_zadaci.txt", 6, Quiz2Lines)]
    [InlineData("zanimanja_tekst.txt", 8, Jobs)]
    public void A_table_has_every_key_once_with_exactly_its_fields_and_no_stray_characters(string file, int fields, int lastKey)
    {
        // The rules of the content check (--check), which its own tests show line by line.
        var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Text", file));

        // The raw bytes are passed instead of decoded text, because File.ReadAllText would drop a
        // byte order mark before the check could see it.
        Assert.Empty(ContentRules.Format("Text/" + file, bytes, fields, lastKey));
    }

    [Fact]
    public void Every_quiz1_line_offers_three_different_jobs_and_its_answer_is_one_of_them()
    {
        Assert.Empty(ContentRules.Quiz1("Text/no_zadaci.txt", ContentRules.Lines(Text("no_zadaci.txt"))));
    }

    [Fact]
    public void Every_job_is_the_answer_twice_once_per_picture_asked_the_same_way_and_never_on_neighbouring_keys()
    {
        var lines = Table("no_zadaci.txt");
        foreach (var job in Enumerable.Range(1, Jobs).Select(n => n.ToString()))
        {
            // Cell 5 is the answer, a picture name such as "25_m", of which JobOf gives the job
            // number "25".
            var asked = lines.Where(l => JobOf(l.Cells[5]) == job).ToList();
            // Sorting puts "_f" before "_m", so table order does not matter. This also guarantees
            // exactly two entries, which the indexing of asked below depends on.
            Assert.True(asked.Select(l => l.Cells[5]).Order().SequenceEqual([job + "_f", job + "_m"]),
                $"job {job} is the answer of {string.Join(", ", asked.Select(l => l.Cells[5]))}");
            // Both lines must ask in the same words because they share one recording,
            // Quiz1/{job}.ogg.
            Assert.Equal(asked[0].Cells[1], asked[1].Cells[1]);

            // A round asks consecutive keys and wraps from the last to the first.
            var gap = Math.Abs(int.Parse(asked[0].Key) - int.Parse(asked[1].Key));
            // The distance is taken the shorter way round the circle of keys: keys 1 and 80 have a
            // gap of 79, but 80 - 79 = 1, so they count as neighbours. Keys 10 and 12 give 2 and
            // pass.
            Assert.True(Math.Min(gap, Quiz1Lines - gap) > 1, $"job {job} is asked on neighbouring keys {asked[0].Key} and {asked[1].Key}");
        }
    }

    [Theory]
    [InlineData("no_zadaci.txt")]
    [InlineData("lokacija_zadaci.txt")]
    public void The_right_answer_stands_about_equally_often_in_each_of_the_three_places(string file)
    {
        // The search covers cells 2 to 4, the three choices, and gives the index in the whole
        // line. An answer missing from them gives -1, which is counted in none of the places.
        var places = Table(file).Select(l => Array.FindIndex(l.Cells, 2, 3, ch => ch == l.Cells[5])).ToList();
        var counts = Enumerable.Range(2, 3).Select(i => places.Count(p => p == i)).ToList();
        // A difference of one is the least that the line counts allow, as neither divides by
        // three: 80 lines split into 27, 27 and 26, and 29 lines into 10, 10 and 9.
        Assert.True(counts.Max() - counts.Min() <= 1, $"{file}: the answer is choice 1, 2, 3 on {string.Join("/", counts)} lines");
    }

    // Jobs or places so alike that a child could fairly pick either never stand in one question.
    [Theory]
    [InlineData("no_zadaci.txt", "1 2 3 4 7")]
    [InlineData("no_zadaci.txt", "4 21 22")]
    [InlineData("no_zadaci.txt", "5 6")]
    [InlineData("no_zadaci.txt", "11 12 14 32")]
    [InlineData("no_zadaci.txt", "12 13 14")]
    [InlineData("no_zadaci.txt", "15 16 17 18 19 20")]
    [InlineData("no_zadaci.txt", "24 25 26 27")]
    [InlineData("no_zadaci.txt", "8 9 10 29 30 31")]
    [InlineData("no_zadaci.txt", "28 31")]
    [InlineData("no_zadaci.txt", "10 23 32")]
    [InlineData("no_zadaci.txt", "33 34 35 40")]
    [InlineData("lokacija_zadaci.txt", "8 9 10 11")]
    [InlineData("lokacija_zadaci.txt", "13 14 15 16 17")]
    [InlineData("lokacija_zadaci.txt", "17 18 19 20")]
    [InlineData("lokacija_zadaci.txt", "3 21 22 23 24")]
    [InlineData("lokacija_zadaci.txt", "30 31 32 33 34")]
    [InlineData("lokacija_zadaci.txt", "39 40")]
    [InlineData("lokacija_zadaci.txt", "1 5 37")]
    public void Look_alike_choices_never_share_a_question(string file, string alike)
    {
        var group = alike.Split(' ');
        foreach (var (key, c) in Table(file))
        {
            // The range stops before cell 5, since the answer repeats one of the choices and would
            // be counted twice. For the group "5 6", the choices 5_m, 6_f and 9_m leave 5 and 6
            // and fail. In quiz 2 the choices are bare place numbers.
            var shared = c[2..5].Select(JobOf).Where(group.Contains).ToList();
            Assert.True(shared.Count <= 1, $"{file}, key {key}: {string.Join(" and ", shared)} in one question");
        }
    }

    [Fact]
    public void Every_quiz2_line_offers_three_different_places_and_its_answer_is_the_workplace_of_the_job_it_names()
    {
        // Columns of the job list used in these tests: 0 is the job number, 2 the title and 7 the
        // number of the place where the job is done.
        var jobs = List("jobs.tsv");
        // Longest title first, so that "truck driver" is not read as "driver".
        var titles = jobs.Values.Select(j => j[2]).OrderByDescending(t => t.Length).ToList();
        Assert.Empty(ContentRules.Quiz2("Text/lokacija_zadaci.txt", ContentRules.Lines(Text("lokacija_zadaci.txt"))));
        foreach (var (key, c) in Table("lokacija_zadaci.txt"))
        {
            // The word boundaries keep a title from matching inside a longer word. With the titles
            // sorted by length, the first match is the longest one in the question.
            var title = titles.FirstOrDefault(t => Regex.IsMatch(c[1], $@"\b{Regex.Escape(t)}\b", RegexOptions.IgnoreCase));
            Assert.True(title is not null, $"quiz 2 key {key}: \"{c[1]}\" names no job");
            // Single throws if two jobs share this title, so titles must be unique for the
            // workplace to be certain.
            var workplace = jobs.Values.Single(j => j[2] == title)[7];
            Assert.True(c[5] == workplace, $"quiz 2 key {key}: a {title} works at place {workplace}, not {c[5]}");
        }
    }

    // The voices speak American English, and so do the texts: one child's app in one variety.
    [GeneratedRegex(@"\b(colour(s|ful)?|theatre|harbour|practise[sd]?|petrol|spanner|lorry|plasters?|cupboards?|parcels?|letterbox|railway|footballers?|taps?|mum|queue|rubbish|favourite|centre|neighbours?|holiday)\b", RegexOptions.IgnoreCase)]
    private static partial Regex BritishWord();

    [Fact]
    public void The_texts_and_the_names_spoken_from_the_lists_use_no_British_only_words()
    {
        string[] tables = ["no_zadaci.txt", "lokacija_zadaci.txt", "zanimanja_tekst.txt"];
        // Each text is paired with its file name for the message. Skip(1) leaves out the key, and
        // column 2 of both lists is the name that the voices speak.
        var texts = tables
            .SelectMany(f => Table(f).SelectMany(l => l.Cells.Skip(1)).Select(t => (f, t)))
            .Concat(List("jobs.tsv").Values.Select(j => ("jobs.tsv", j[2])))
            .Concat(List("places.tsv").Values.Select(p => ("places.tsv", p[2])));
        var british = texts.Where(t => BritishWord().IsMatch(t.Item2)).Select(t => $"{t.Item1}: \"{t.Item2}\"").ToList();
        Assert.True(british.Count == 0, "British words: " + string.Join("; ", british));
    }

    [Fact]
    public void The_story_titles_are_the_job_titles_of_the_job_list()
    {
        var jobs = List("jobs.tsv");
        foreach (var (key, c) in Table("zanimanja_tekst.txt"))
        {
            var title = jobs[key][2];
            // Only the first letter may differ from the list: "truck driver" there must be "Truck
            // driver" here. A story key that the list lacks already fails at the lookup above.
            Assert.Equal(char.ToUpperInvariant(title[0]) + title[1..], c[1]);
        }
    }

    [Fact]
    public void Every_picture_that_the_content_names_is_there()
    {
        var wanted = new List<string>();
        foreach (var n in Enumerable.Range(1, Jobs))
        {
            wanted.AddRange([$"Jobs/{n}_m.png", $"Jobs/{n}_f.png", $"Places/{n}.png", $"Tools/{n}.png", $"Extras/{n}.png"]);
        }

        foreach (var table in new[] { "no_zadaci.txt", "lokacija_zadaci.txt" })
        {
            // The paths come with a leading "Pictures/" and no extension. Both are adjusted so
            // that each entry in wanted is relative to the Pictures folder, as the check below
            // expects.
            wanted.AddRange(ContentRules.PicturesNamed(table, ContentRules.Lines(Text(table))).Select(p => p.Path["Pictures/".Length..] + ".png"));
        }

        // Workplace numbers are taken as the list gives them, so one outside 1 to Jobs would be
        // looked for as well.
        wanted.AddRange(List("jobs.tsv").Values.Select(j => $"Places/{j[7]}.png"));

        var missing = wanted.Distinct().Where(p => !File.Exists(Path.Combine(RepoPaths.Resources, "Pictures", p))).ToList();
        Assert.True(missing.Count == 0, "missing pictures: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_jobs_workplace_picture_is_the_picture_of_its_place()
    {
        foreach (var (job, fields) in List("jobs.tsv"))
        {
            // Workplaces is numbered by job and Places by place, so several jobs may carry the
            // same picture. The files must match byte for byte; the same image encoded anew would
            // fail.
            var workplace = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Pictures", "Workplaces", $"{job}.png"));
            var place = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Pictures", "Places", $"{fields[7]}.png"));
            Assert.True(workplace.AsSpan().SequenceEqual(place), $"Workplaces/{job}.png is not Places/{fields[7]}.png: run tools/assets/pictures/build");
        }
    }

    [Fact]
    public void Every_quiz2_question_has_the_picture_of_the_job_it_asks_about()
    {
        var jobs = List("jobs.tsv");
        var asked = List("asked.tsv");
        foreach (var (key, cells) in Table("lokacija_zadaci.txt"))
        {
            // In asked.tsv column 0 is the question key, column 1 the job number and column 2 the
            // figure shown, "m" or "f".
            Assert.True(asked.TryGetValue(key, out var row), $"quiz 2 key {key} is not in tools/assets/asked.tsv");
            var (job, who) = (row[1], row[2]);
            Assert.Contains(who, new[] { "m", "f" });
            var title = jobs[job][2];
            // The whole sentence is compared, not just the title in it; the help text of the
            // question is derived from exactly this wording.
            Assert.True(cells[1] == $"Where does a {title} work?" || cells[1] == $"Where does an {title} work?",
                $"quiz 2 key {key} asks \"{cells[1]}\", but asked.tsv gives it the {title}");
            var picture = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Pictures", "Asked", $"{key}.png"));
            var figure = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Pictures", "Jobs", $"{job}_{who}.png"));
            Assert.True(picture.AsSpan().SequenceEqual(figure), $"Asked/{key}.png is not Jobs/{job}_{who}.png: run tools/assets/pictures/build");
        }
    }

    [Fact]
    public void Every_clip_is_there_as_an_ogg_stream()
    {
        var wanted = new List<string>();
        foreach (var n in Enumerable.Range(1, Jobs))
        {
            // Quiz1 clips are numbered by job, not by question, so 40 of them serve 80 lines.
            // Help/Quiz1 below is numbered by question key.
            wanted.AddRange([$"Jobs/{n}_m.ogg", $"Jobs/{n}_f.ogg", $"Places/{n}.ogg", $"Quiz1/{n}.ogg"]);
            // Seven story clips for each job: page 0 is the title, and pages 1 to 6 are the texts.
            wanted.AddRange(Enumerable.Range(0, 7).Select(p => $"Story/{p}/{n}.ogg"));
        }

        wanted.AddRange(Enumerable.Range(1, Quiz2Lines).Select(k => $"Quiz2/{k}.ogg"));
        wanted.AddRange(UiClips.Select(u => $"UI/{u}.ogg"));
        wanted.AddRange(ScreenHelpClips.Select(h => $"Help/{h}.ogg"));
        wanted.AddRange(Enumerable.Range(1, Quiz1Lines).Select(k => $"Help/Quiz1/{k}.ogg"));
        wanted.AddRange(Enumerable.Range(1, Quiz2Lines).Select(k => $"Help/Quiz2/{k}.ogg"));

        var bad = wanted.Where(p => !IsOgg(Path.Combine(RepoPaths.Resources, "Sounds", p))).ToList();
        Assert.True(bad.Count == 0, "missing or not OGG: " + string.Join(", ", bad));
    }

    [Fact]
    public void Every_spoken_clip_was_made_from_the_text_that_the_tables_hold_now()
    {
        // The voice script lists each clip with the text it spoke; a table edited without
        // running the script again leaves a clip that says something else.
        // Its paths are under resources; the other voice's clips are compared with these elsewhere.
        var spoken = CommittedClips.All
            .Where(c => c.Path.StartsWith("Sounds/", StringComparison.Ordinal))
            .ToDictionary(c => c.Path["Sounds/".Length..], c => c.Text);

        // Clip path to the exact text it must have spoken. Job and place names are not entered
        // here, because their clips may say more than the name; only their endings are compared.
        var expected = new Dictionary<string, string>();
        foreach (var (key, c) in Table("zanimanja_tekst.txt"))
        {
            for (var page = 0; page <= 6; page++)
            {
                // Cell 0 is the key, so page 0 takes the title from cell 1 and page 6 the last
                // text from cell 7.
                expected[$"Story/{page}/{key}.ogg"] = c[page + 1];
            }
        }

        // A quiz's help is its question said as what to do: "Who puts out fires?" is
        // "Press the picture of who puts out fires.".
        foreach (var (key, c) in Table("no_zadaci.txt"))
        {
            // Each job comes by twice and the second line overwrites the first. That loses nothing
            // only because both ask the same question, which another test here checks.
            expected[$"Quiz1/{JobOf(c[5])}.ogg"] = c[1];
            // The slice drops "Who " in front and the question mark at the end, so a question of
            // any other form would yield a wrong expected text.
            expected[$"Help/Quiz1/{key}.ogg"] = "Press the picture of who " + c[1]["Who ".Length..^1] + ".";
        }

        foreach (var (key, c) in Table("lokacija_zadaci.txt"))
        {
            expected[$"Quiz2/{key}.ogg"] = c[1];
            // The article stays inside the captured group: "Where does a baker work?" becomes
            // "Press the picture of where a baker works." A question that does not fit the pattern
            // is left unchanged.
            expected[$"Help/Quiz2/{key}.ogg"] = Regex.Replace(c[1], @"^Where does (.+) work\?$", "Press the picture of where $1 works.");
        }

        foreach (var (n, j) in List("jobs.tsv"))
        {
            // The space demands at least one word before the title. Place names below are compared
            // without it, so the name may be all that is spoken.
            Assert.EndsWith(" " + j[2], spoken[$"Jobs/{n}_m.ogg"]);
            Assert.EndsWith(" " + j[2], spoken[$"Jobs/{n}_f.ogg"]);
        }

        foreach (var (n, p) in List("places.tsv"))
        {
            Assert.EndsWith(p[2], spoken[$"Places/{n}.ogg"]);
        }

        // A clip counts as stale when the script does not list it or when its text differs in even
        // one character.
        var stale = expected.Where(e => !spoken.TryGetValue(e.Key, out var said) || said != e.Value).Select(e => e.Key).ToList();
        Assert.True(stale.Count == 0, "clips that do not say their table's text (run tools/assets/voices/build): " + string.Join(", ", stale));
    }

    /// <summary>
    /// Cells holds the whole line with the key still at index 0, so the question or title is
    /// Cells[1].
    /// </summary>
    private sealed record Line(string Key, string[] Cells);

    private static List<Line> Table(string file) =>
        ContentRules.Lines(Text(file)).Select(l => new Line(l.Key, l.Cells)).ToList();

    private static string Text(string file) => File.ReadAllText(Path.Combine(RepoPaths.Resources, "Text", file));

    /// <summary>A tab-separated list of tools/assets by its number column.</summary>
    private static Dictionary<string, string[]> List(string file) =>
        File.ReadAllLines(Path.Combine(RepoPaths.Root, "tools", "assets", file))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => f);

    private static string JobOf(string pictureName) => ContentRules.JobOf(pictureName);

    private static bool IsOgg(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var stream = File.OpenRead(path);
        var head = new byte[4];
        // Every Ogg page starts with the bytes "OggS". The size limit also turns away a file that
        // has the right start but almost nothing after it.
        return stream.Length > 1000 && stream.Read(head, 0, 4) == 4 && head.AsSpan().SequenceEqual("OggS"u8);
    }
}
