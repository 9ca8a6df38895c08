/*
 * Checks how settings are read and written through a real file in a temporary folder, both with
 * SettingsFile directly and through whole headless runs. xUnit makes a new instance of the class
 * for each test, so each has its own folder, which Dispose removes. Put writes the file, creating
 * its parent first, and Read opens it afresh and returns the settings with the lines logged. The
 * link and pipe test needs a system that has the mkfifo command.
 */
using System.Text.Json;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The settings file: read at start, written whole only when a grown-up changes a setting, bad files reported once.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("occupations-settings-").FullName;

    /// <summary>
    /// Hides the File class inside this one, which is why System.IO.File is written out in full
    /// below. The "occupations" folder does not exist at first, so a test that puts something here
    /// without Put must create it.
    /// </summary>
    private string File => Path.Combine(folder, "occupations", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Uses a new SettingsFile and a new log on each call, so a second call sees what the next
    /// start of the app would see.
    /// </summary>
    private (AppSettings Settings, List<string> Log) Read()
    {
        var log = new ListLog();
        return (new SettingsFile(File, log).Read(), log.Lines);
    }

    private void Put(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, text);
    }

    /// <summary>Each bad file, the log line it gets (after the file's path) and the settings that apply.</summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "{ \"volume\": 3, \"sound\": false ", ": not JSON (line 1). The defaults apply until a grown-up changes a setting.", "{}" },
        { "[1, 2]", ": not a JSON object. The defaults apply", "{}" },
        { "\"loud\"", ": not a JSON object. The defaults apply", "{}" },
        { "{ \"volume\": 3, \"colour\": \"red\" }", ": unknown key \"colour\". The rest applies until a grown-up changes a setting.", "{\"volume\": 3}" },
        { "{ \"volume\": 11, \"readToMe\": false }", ": \"volume\" must be a whole number from 0 to 10. The rest applies", "{\"readToMe\": false}" },
        { "{ \"volume\": 2.5 }", ": \"volume\" must be a whole number from 0 to 10.", "{}" },
        { "{ \"switchPace\": 0, \"switch\": true }", ": \"switchPace\" must be a whole number of seconds from 1 to 4.", "{\"switch\": true}" },
        { "{ \"sound\": \"no\", \"voice\": \"robot\", \"locked\": 1 }", ": \"sound\" must be true or false; \"voice\" must be \"both\", \"female\" or \"male\"; \"locked\" must be true or false.", "{}" },
        { "", " is not read: it is empty, or not a regular file.", "{}" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_reported_in_one_line_and_its_valid_part_or_the_defaults_apply(string text, string line, string applies)
    {
        Put(text);
        var (settings, log) = Read();

        // The expected settings come from parsing the valid part alone: a volume of 3 beside an
        // unknown key must give the same as {"volume": 3}, and "{}" gives the defaults.
        Assert.Equal(SettingsJson.Parse(applies, out _, out _), settings);
        // 18 is the length of "The settings file ". The log line is cut to the length of the
        // expected text, so a row may hold just the beginning of its message; a log line shorter
        // than that throws and fails the test too.
        Assert.Equal("The settings file " + File + line, Assert.Single(log)[..(File.Length + 18 + line.Length)]);
        // Reading must leave a bad file as it was, so that a grown-up's text is not lost.
        Assert.Equal(text, System.IO.File.ReadAllText(File));
    }

    [Fact]
    public async Task A_link_or_a_pipe_in_the_files_place_is_not_opened()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        var elsewhere = Path.Combine(folder, "elsewhere.json");
        // Valid settings with a volume other than the default, so that following the link would
        // show in the result.
        System.IO.File.WriteAllText(elsewhere, "{ \"volume\": 1 }");
        System.IO.File.CreateSymbolicLink(File, elsewhere);
        var (linked, linkLog) = Read();
        Assert.Equal(new AppSettings(), linked);
        Assert.Contains("it is a link", Assert.Single(linkLog));

        // Deletes the link and not its target, which frees the path for the pipe.
        System.IO.File.Delete(File);
        // The read of this pipe below has a limit of five seconds, so that an open that blocks
        // fails the test instead of hanging it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", File))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe would wait for a writer for ever; it is refused before that.
        var (piped, pipeLog) = await Task.Run(Read).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(new AppSettings(), piped);
        Assert.Contains("not a regular file", Assert.Single(pipeLog));
    }

    [Fact]
    public void A_change_in_the_panel_writes_the_file_whole_and_the_next_start_reads_it()
    {
        Put("{ \"volume\": 12 }");
        var run = HeadlessApp.RunWithOptions(o => o with { SettingsFile = File }, new HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "key M", "key PLUS", "state", "hold GrownUps 3.1", "press Voice", "press Pace", "press Pace", "state");

        // The key presses changed the run, not the file; the panel's presses wrote all of it.
        Assert.Contains("\"volume\" must be a whole number", Assert.Single(run.Errors));
        var kept = JsonDocument.Parse(System.IO.File.ReadAllText(File)).RootElement;
        // All the keys are written, in this order, although the panel changed just two of them.
        Assert.Equal(["sound", "volume", "readToMe", "voice", "startFullscreen", "locked", "switch", "switchPace"], kept.EnumerateObject().Select(p => p.Name));
        Assert.Equal("female", kept.GetProperty("voice").GetString());
        Assert.Equal(4, kept.GetProperty("switchPace").GetInt32());
        // The 12 in the file is refused, so the default of 8 applies and PLUS makes it 9. The
        // panel's write then keeps the volume in force, not the one the file had.
        Assert.Equal(9, kept.GetProperty("volume").GetInt32());
        // Nothing else, such as a temporary file, may be left beside the settings.
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(File)!).Select(Path.GetFileName));

        var (again, log) = Read();
        Assert.Empty(log);
        // Sound is set to true on both sides, which leaves what the M key did to it out of the
        // comparison.
        Assert.Equal(new AppSettings { Sound = true, Volume = 9, Voice = VoiceChoice.Female, SwitchPace = 4 }, again with { Sound = true });
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_change_for_the_run_and_says_so_once()
    {
        // A file where the folder should be: nothing can be created under it, whoever runs the test.
        System.IO.File.WriteAllText(Path.Combine(folder, "occupations"), "not a folder");
        var run = HeadlessApp.RunWithOptions(o => o with { SettingsFile = File }, new HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "hold GrownUps 3.1", "press ReadToMe", "state");

        // The failed write does not undo the press: the setting stays off in the running app.
        Assert.False(run.LastState.GetProperty("settings").GetProperty("readToMe").GetBoolean());
        Assert.Contains("could not be kept in " + File, Assert.Single(run.Errors));
        Assert.EndsWith("they apply until the app is closed.", run.Errors[0]);
    }

    [Fact]
    public void The_default_file_follows_XDG_CONFIG_HOME_and_else_the_home_folder()
    {
        // The lookup function stands in for the environment, so the test does not depend on the
        // real one. An absolute XDG_CONFIG_HOME is used as it is, a relative one is passed over
        // for .config in the home folder, and with neither there is no path.
        Assert.Equal("/x/occupations/settings.json", SettingsFile.DefaultPath(n => n == "XDG_CONFIG_HOME" ? "/x" : "/home/a"));
        Assert.Equal("/home/a/.config/occupations/settings.json", SettingsFile.DefaultPath(n => n == "XDG_CONFIG_HOME" ? "relative" : "/home/a"));
        Assert.Null(SettingsFile.DefaultPath(_ => null));
    }

    private sealed class ListLog : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(LogLevel level, string line) => Lines.Add(line);
    }
}
