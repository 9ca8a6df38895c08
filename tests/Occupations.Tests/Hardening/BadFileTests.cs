/*
 * Builds a small resources folder with one broken file in it, runs the app headless over that
 * folder and checks the error lines and the scene it ends in. GoodFolder lays down a working menu,
 * picture, sound and table, and a test then spoils one of them before the run starts. Where file
 * permissions matter and the test user can read anything, RunAsNobody starts the desktop program
 * as an unprivileged user instead. That helper is shared with FaultsTests, and like the in-process
 * run it yields the output as JSON lines.
 */
using System.Diagnostics;
using System.Text.Json;
using Occupations.Content;
using Occupations.Engine.Driving;
using Occupations.Engine.Runtime;
using Occupations.Engine.Scenes;
using Occupations.Tests.Engine;
using Occupations.Tests.Support;

namespace Occupations.Tests.Hardening;

/// <summary>
/// Files that are not what they should be: links that dangle or lead out of the folder, FIFOs,
/// files far too large, files the app may not read. Each is one short error line that names the
/// file, and the app plays on in the scene it has.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class BadFileTests
{
    /// <summary>A menu that names a picture and a sound, opens "Other" and reads the occupation text table.</summary>
    private const string Menu = """
        {
          "objects": [
            { "name": "Go", "kind": "button", "rect": [0, 0, 200, 200], "caption": "Go", "binding": { "op": "SceneController.LoadScene", "arg": "Other" } },
            { "name": "Read", "kind": "button", "rect": [300, 0, 200, 200], "caption": "Read", "binding": { "op": "TableProbe.Read", "arg": 1 } },
            { "name": "Pic", "kind": "image", "rect": [600, 0, 100, 100], "picture": "Pictures/p" },
            { "name": "Clip", "kind": "audio", "clip": "Sounds/s" }
          ],
          "components": [ { "type": "SceneController" }, { "type": "TableProbe" } ]
        }
        """;

    /// <summary>
    /// Gives the text table an entry numbered 1, the number that the menu's Read button passes.
    /// </summary>
    private const string Row = "1/Title/One/Two/Three/Four/Five/Six";

    /// <summary>Makes the fault in a folder holding a good menu, picture, sound and table; gives the file that is broken.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "a scene that is a dangling link", "Scenes/Other.json link Gone.json", "Cannot load scene 'Other': there is no scene file Scenes/Other.json." },
        { "a scene that is a link out of the folder", "Scenes/Other.json link OUTSIDE", "Cannot load scene 'Other': Resource path 'Scenes/Other' is refused" },
        { "a scene that is a FIFO", "Scenes/Other.json fifo", "Scenes/Other.json: the scene file is not a regular file" },
        { "a scene that is a folder", "Scenes/Other.json folder", "Scenes/Other.json: the scene file is a folder, not a file." },
        { "a scene of 200 MB", "Scenes/Other.json large", "Scenes/Other.json: the scene file holds 209,715,200 bytes, more than the 1,048,576" },
        { "a picture that is a link out of the folder", "Pictures/p.png link OUTSIDE", "Resource path 'Pictures/p' is refused: it must stay inside the resources folder." },
        { "a picture that is a FIFO", "Pictures/p.png fifo", "Pictures/p.png is not a regular file" },
        { "a picture of 200 MB", "Pictures/p.png large", "Pictures/p.png holds 209,715,200 bytes, more than the 33,554,432" },
        { "a sound that is a FIFO", "Sounds/s.ogg fifo", "Sounds/s.ogg is not a regular file" },
        { "a sound that is a device", "Sounds/s.ogg link /dev/zero", "Resource path 'Sounds/s' is refused" },
        { "a table that is a FIFO", "Text/zanimanja_tekst.txt fifo", "The table Text/zanimanja_tekst is not a regular file" },
        { "a table of 200 MB of zeros", "Text/zanimanja_tekst.txt large", "The table Text/zanimanja_tekst holds 209,715,200 bytes, more than the 262,144" },
        { "a table that is a link out of the folder", "Text/zanimanja_tekst.txt link OUTSIDE", "Resource path 'Text/zanimanja_tekst' is refused" },
    };

    /// <summary>
    /// The fault text is made on disk first, then one script touches each resource: the menu names
    /// the picture and sound, Read opens the table and Go loads the other scene.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_one_short_error_line_and_the_app_plays_on(string what, string fault, string error)
    {
        var root = GoodFolder("fault");
        // "Scenes/Other.json link OUTSIDE" splits into path, kind and target; a fault of two
        // words, such as "Pictures/p.png fifo", leaves target null, which only the link case
        // reads.
        var (path, how, target) = (fault.Split(' ')[0], fault.Split(' ')[1], fault.Split(' ').ElementAtOrDefault(2));
        var file = Path.Combine(root, path);
        // The good file has to go first, because a link or a folder cannot be created where a file
        // already stands.
        File.Delete(file);
        string[] fifos = [];
        switch (how)
        {
            case "link":
                // The target sits beside the root, not in it, and is a copy of a valid scene, so
                // the link does resolve and the refusal comes from where it leads. A target such
                // as Gone.json is relative to the link's own folder, where no such file exists.
                var outside = Path.Combine(Path.GetDirectoryName(root)!, "outside-" + Path.GetFileName(file));
                File.Copy(Path.Combine(root, "Scenes", "Menu.json"), outside, overwrite: true);
                File.CreateSymbolicLink(file, target == "OUTSIDE" ? outside : target!);
                break;
            case "fifo":
                Scratch.Fifo(root, path);
                // Opening a FIFO for reading blocks until something opens it for writing, so the
                // pipe's path is handed to Scratch.Within together with the run.
                fifos = [file];
                break;
            case "folder":
                Directory.CreateDirectory(file);
                break;
            case "large":
                // Sparse: 200 MB that take no room on the disk.
                using (var large = File.Create(file))
                {
                    // 200 * 1024 * 1024 is 209,715,200, the size that the expected messages quote.
                    large.SetLength(200L * 1024 * 1024);
                }

                break;
        }

        var run = Scratch.Within(() => HeadlessApp.Run(root, "Menu", "state", "press Read", "press Go", "state"), fifos);

        Assert.True(run.Errors.Any(e => e.Contains(error, StringComparison.Ordinal)), $"{what}: {string.Join(" / ", run.Errors)}");
        // A failure's line holds its stack, but never more than an excerpt of the content.
        Assert.All(run.Errors, e => Assert.True(e.Length < 3000, $"{what}: an error line of {e.Length} characters"));
        // A broken scene makes Go fail, so both states say Menu; a broken picture, sound or table
        // leaves Go working, and the second state says Other.
        Assert.Equal(["Menu", path.StartsWith("Scenes/") ? "Menu" : "Other"], run.States.Select(s => s.Scene()));
    }

    [Fact]
    public void A_scene_file_the_app_may_not_read_is_refused_by_name()
    {
        var root = GoodFolder("unreadable", withProbe: false);
        var scene = Path.Combine(root, "Scenes", "Other.json");
        // With no permission bits even the owner is refused; root is not, hence the CanRead check
        // below.
        File.SetUnixFileMode(scene, UnixFileMode.None);
        string[] script = ["press Go", "state"];

        // Root reads any file: then the program itself runs as nobody, who may not.
        var lines = CanRead(scene) ? RunAsNobody(root, script) : HeadlessApp.Run(root, "Menu", script).Lines;

        Assert.Contains(lines, l => l.TryGetProperty("error", out var e) && e.GetString()!.StartsWith("Scenes/Other.json: the scene file cannot be read: Access to the path", StringComparison.Ordinal));
        // The script ends with "state", so the last line of output must be a state, still naming
        // the scene that asked for the load.
        Assert.Equal("Menu", lines.Last().GetProperty("state").GetProperty("scene").GetString());
    }

    [Theory]
    [InlineData("a quiz table", "no_zadaci")]
    [InlineData("the occupation text table", "zanimanja_tekst")]
    public void A_table_of_one_enormous_line_is_quoted_by_its_first_characters(string what, string table)
    {
        // 250,000 bytes stay under the table limit of 262,144, so the table is read and it is the
        // parser that fails, not the size check.
        var root = Scratch.Folder("long-line-" + table, ($"Text/{table}.txt", new string('0', 250_000)));
        // The parsers below are given no folder, so the runtime over this one has to be entered
        // first and stay alive until they have run.
        using var running = new SceneRuntime(new ResourceStore(root, new RecordingLog()), HeadlessApp.Catalog, new RecordingAudio(), new RecordingLog(), HeadlessApp.Rules).Enter();

        var failure = Assert.Throws<IndexOutOfRangeException>(() =>
        {
            _ = table == "no_zadaci" ? new QuizParser().returnDictionary(1, 1) : new TextParserClass().returnDictionary(1);
        });

        Assert.True(failure.Message.Length < 500, $"{what}: {failure.Message.Length} characters");
        // 250,000 characters less the 249,800 left out means that the message quotes 200.
        Assert.Contains("… (249,800 more characters)", failure.Message);
    }

    private static string GoodFolder(string name, bool withProbe = true)
    {
        // The replaced text includes the comma before the component, and the Read button is
        // dropped as a whole line with its own trailing comma, so the menu remains valid JSON.
        var menu = withProbe ? Menu : string.Join('\n', Menu.Replace(""", { "type": "TableProbe" }""", "").Split('\n').Where(l => !l.Contains("\"Read\"")));
        var root = Scratch.Folder(name, ("Scenes/Menu.json", menu), ("Scenes/Other.json", """{ "objects": [] }"""), ("Text/zanimanja_tekst.txt", Row));
        Directory.CreateDirectory(Path.Combine(root, "Pictures"));
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        File.Copy(Path.Combine(RepoPaths.Resources, "Pictures", "UI", "back.png"), Path.Combine(root, "Pictures", "p.png"));
        File.Copy(Path.Combine(RepoPaths.Resources, "Sounds", "UI", "back.ogg"), Path.Combine(root, "Sounds", "s.ogg"));
        return root;
    }

    /// <summary>
    /// Tries a real read instead of looking at the mode bits, since root passes whatever they say.
    /// Other failures, such as a missing file, are thrown on to the test.
    /// </summary>
    private static bool CanRead(string file)
    {
        try
        {
            File.ReadAllBytes(file);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Needs the right to change user, so callers use it when running as root. Id 65534 is
    /// conventionally nobody, and "--script -" feeds the script through standard input.
    /// </summary>
    internal static List<JsonElement> RunAsNobody(string root, string[] script)
    {
        // Swaps the test project's part of the path for the desktop project's and keeps the rest,
        // so the program must have been built with the same configuration and framework.
        var program = Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Occupations.Tests"), Path.Combine("src", "Occupations.Desktop")), "Occupations.dll");
        var start = new ProcessStartInfo("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", program, "--headless", "--script", "-", "--resources", root])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The inherited home belongs to the calling user, and nobody may be unable to write there.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        using var process = Process.Start(start)!;
        process.StandardInput.Write(string.Join('\n', script) + "\n");
        // Closing the input marks the end of the script; a program that reads on would otherwise
        // wait.
        process.StandardInput.Close();
        // Read to the end before waiting: a child whose output pipe is full would block and never
        // exit.
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        // Each non-empty line must be JSON by itself; anything else on standard output makes Parse
        // throw and fails the test.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
    }
}
