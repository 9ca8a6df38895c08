/*
 * Runs the content check over the resources as they are and over copies that each hold one
 * mistake. Each row of Mistakes goes through WithMistake, which makes a copy, changes one file in
 * it and hands back the line it changed; the problems found are then compared with the row's
 * expected text. Most of this happens in the test process, while one test starts the built program
 * through RunCheck to see its output and exit code.
 */
using System.Diagnostics;
using Occupations.Checking;
using Occupations.Tests.Support;

namespace Occupations.Tests.Content;

/// <summary>
/// The content check (<c>Occupations --check</c>) over the real resources, which are clean, and over
/// copies of them with one mistake each, made here: each mistake is one problem at its file and line.
/// </summary>
public class ContentCheckTests
{
    [Fact]
    public void The_resources_that_ship_are_clean()
    {
        Assert.Empty(ContentCheck.Run([RepoPaths.Resources], Fonts(RepoPaths.Resources)));
    }

    /// <summary>A mistake: the file, the text it replaces and its replacement (bytes for a binary file), and the problem's line.</summary>
    public static TheoryData<string, string, string, string, string> Mistakes => new()
    {
        { "an answer that is no choice", "Text/no_zadaci.txt", "17/", "answer:7_f", "Text/no_zadaci.txt:LINE: key 17: the right answer \"7_f\" is not one of the choices" },
        { "a picture name of job 41", "Text/no_zadaci.txt", "30/", "choice:41_m", "Text/no_zadaci.txt:LINE: key 30: \"41_m\" is not a picture name" },
        { "a picture number 0", "Text/lokacija_zadaci.txt", "9/", "choice:0", "Text/lokacija_zadaci.txt:LINE: key 9: \"0\" is not a picture number from 1 to 40" },
        { "a missing key", "Text/lokacija_zadaci.txt", "5/", "delete", "Text/lokacija_zadaci.txt:28: lacks the key 5" },
        { "a \"/\" inside a story text", "Text/zanimanja_tekst.txt", "12/", "slash", "Text/zanimanja_tekst.txt:LINE: has 9 fields, not 8" },
        { "a carriage return", "Text/zanimanja_tekst.txt", "3/", "crlf", "Text/zanimanja_tekst.txt:LINE: ends with a carriage return" },
        { "a final line break", "Text/zanimanja_tekst.txt", "", "final", "Text/zanimanja_tekst.txt:40: ends with a line break" },
        { "a picture that is not there", "Scenes/Menu.json", "\"Pictures/UI/menu_quiz2\"", "\"Pictures/UI/menu_quiz9\"", "Scenes/Menu.json:LINE: objects[5] \"Quiz2\" picture: Missing file: Pictures/UI/menu_quiz9" },
        { "a slot family of pictures that are not there", "Scenes/Quiz1.json", "\"Pictures/Jobs/{n}_m\"", "\"Pictures/Jobs/{n}_x\"", "Scenes/Quiz1.json:LINE: Scenes/Templates/Quiz.json (extended by Scenes/Quiz1.json): components[" },
        { "a scene that is not JSON", "Scenes/Menu.json", "\"name\": \"Panel\",", "\"name\": \"Panel\"", "Scenes/Menu.json:LINE: not valid JSON at line LINE" },
        { "an operation that is not there", "Scenes/Menu.json", "SceneController.LoadScene\", \"arg\": \"Quiz1\"", "SceneController.Load\", \"arg\": \"Quiz1\"", "Scenes/Menu.json:LINE: objects[4] \"Quiz1\" binding: SceneController has no public operation 'Load'" },
        { "a clip with three changed bytes", "Sounds/UI/back.ogg", "", "bytes:3000", "Sounds/UI/back.ogg:1: it is damaged: page" },
        { "a garbled font", "Fonts/Andika-Regular.ttf", "", "bytes:4", "Fonts/Andika-Regular.ttf:1: the font is garbled: its table directory claims" },
        { "a picture with three changed bytes", "Pictures/UI/door.png", "", "bytes:200", "Pictures/UI/door.png:1: it is damaged" },
    };

    /// <summary>
    /// The row's fourth value is either a command that WithMistake knows, such as "choice:0", or
    /// plain text to put in place of the third.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mistakes))]
    public void One_mistake_is_one_problem_at_its_file_and_line(string what, string file, string at, string change, string expected)
    {
        var root = WithMistake(what, file, at, change, out var line);

        var problems = ContentCheck.Run([root], Fonts(root)).Select(p => p.ToString()).ToList();

        // LINE stands for the line that WithMistake reports, at each place it occurs. Rows that
        // write a number, such as 28 or 40, keep it.
        var wanted = expected.Replace("LINE", line.ToString());
        Assert.True(problems.Count >= 1 && problems.All(p => p.StartsWith(wanted.Split(": ")[0] + ":", StringComparison.Ordinal)), $"{what}:\n{string.Join("\n", problems)}");
        // Only the start is compared, since some rows end before the message does, as at
        // "components[".
        Assert.True(problems[0].StartsWith(wanted, StringComparison.Ordinal), $"{what}: {problems[0]}");
        // One changed slot family stands for many pictures, so that row may give several problems
        // at its line. The others must give exactly one.
        if (!change.StartsWith("\"Pictures/Jobs", StringComparison.Ordinal))
        {
            Assert.Single(problems);
        }
    }

    [Fact]
    public void The_program_prints_each_problem_and_exits_with_one_or_with_nought_when_clean()
    {
        var root = WithMistake("a program run", "Text/no_zadaci.txt", "17/", "answer:7_f", out var line);

        var (exit, stdout, stderr) = RunCheck(root);
        // The second run, over an unchanged copy, shows that the exit code and the output come
        // from the mistake and not from the way the program is started.
        var (cleanExit, cleanOut, _) = RunCheck(ResourceCopies.Unchanged);

        Assert.Equal(1, exit);
        Assert.StartsWith($"Text/no_zadaci.txt:{line}: key 17: the right answer", stdout);
        Assert.Contains("1 problem in", stderr);
        Assert.Equal(0, cleanExit);
        Assert.Equal("", cleanOut);
    }

    /// <summary>
    /// The fonts are taken from the root under test, so a font garbled in a copy is the one that
    /// the check is given.
    /// </summary>
    private static string[] Fonts(string root) =>
        [Path.Combine(root, "Fonts", "Andika-Regular.ttf"), Path.Combine(root, "Fonts", "Andika-Bold.ttf")];

    /// <summary>A copy of the resources (hard links to one copy) with <paramref name="file"/> changed; the line of the change in it.</summary>
    private static string WithMistake(string name, string file, string at, string change, out int line)
    {
        var root = ResourceCopies.With("check " + name, _ => { });
        var path = Path.Combine(root, file);
        var bytes = File.ReadAllBytes(path);

        // Written anew, not through the link, so that the shared copy stays as it is.
        File.Delete(path);
        if (change.StartsWith("bytes:", StringComparison.Ordinal))
        {
            // The number after "bytes:" is an offset: "bytes:200" changes bytes 200, 201 and 202.
            // XOR with a value other than zero changes a byte whatever it held, so the mistake is
            // certain to be there.
            var offset = int.Parse(change[6..]);
            bytes[offset] ^= 0x5A;
            bytes[offset + 1] ^= 0x5A;
            bytes[offset + 2] ^= 0x5A;
            File.WriteAllBytes(path, bytes);
            line = 1;
            return root;
        }

        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var lines = text.Split('\n').ToList();
        // A table's line by its key at the start, a scene's by what it holds.
        line = at.Length == 0 ? 1 : lines.FindIndex(l => file.StartsWith("Text/", StringComparison.Ordinal) ? l.StartsWith(at, StringComparison.Ordinal) : l.Contains(at, StringComparison.Ordinal)) + 1;
        var index = line - 1;
        var cells = lines[index].Split('/');
        // Only the word before the first colon picks the case. Scene rows such as "name": "Panel"
        // hold colons too, but their first part is no command, so they reach the default, which
        // uses the whole text.
        switch (change.Split(':')[0])
        {
            case "answer":
                // Field 5, counted from 0 with the key as field 0, holds the right answer in this
                // table; "answer:7_f" puts 7_f there and leaves the choices alone.
                cells[5] = change.Split(':')[1];
                lines[index] = string.Join('/', cells);
                break;
            case "choice":
                cells[2] = change.Split(':')[1];
                lines[index] = string.Join('/', cells);
                break;
            case "delete":
                // The line handed back is where the removed row stood, not where the problem is
                // reported, so the expected text gives its own number.
                lines.RemoveAt(index);
                break;
            case "slash":
                // The added text holds one "/", which turns 8 fields into 9.
                lines[index] += " and/or more";
                break;
            case "crlf":
                // The join below puts a line feed after it, so this one line ends with CR LF and
                // the others stay as they were.
                lines[index] += "\r";
                break;
            case "final":
                lines.Add("");
                line = lines.Count - 1;
                break;
            default:
                lines[index] = lines[index].Replace(at, change, StringComparison.Ordinal);
                break;
        }

        // Joining with the same character that split the text keeps every other line as it was.
        File.WriteAllText(path, string.Join('\n', lines));
        return root;
    }

    private static (int Exit, string Stdout, string Stderr) RunCheck(string root)
    {
        // Swapping the project folder inside the test's output path keeps the rest, such as the
        // configuration and framework folders, so the program must have been built for the same
        // ones.
        var program = Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Occupations.Tests"), Path.Combine("src", "Occupations.Desktop")), "Occupations.dll");
        // Output can be redirected only without the shell. The arguments go as a list, so a root
        // with spaces needs no quotes.
        var start = new ProcessStartInfo("dotnet", [program, "--check", "--resources", root]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Both streams are drained at the same time: if stdout were read to its end first, a
        // program that filled the stderr pipe would block, and neither side would go on.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        // ExitCode can be read only once the process has ended, so the wait comes first.
        Assert.True(process.WaitForExit(60_000), "the check did not end");
        return (process.ExitCode, stdout, stderr.Result);
    }
}
