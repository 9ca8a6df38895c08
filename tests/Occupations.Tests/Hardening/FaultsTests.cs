using Occupations.Tests.Support;

namespace Occupations.Tests.Hardening;

/// <summary>
/// Faults tried on the real app, headless: a missing picture or sound, each table missing or cut
/// short in the middle of a line, a resources folder the app may not write. Each is said in the
/// log, the child still gets the screen, and Back leads out of it. The window's own faults (a
/// missing or garbled font, no sound device, a window squeezed to a sliver, minimized and restored)
/// are tried by tools/check/faults in a real window.
/// </summary>
public class FaultsTests
{
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        { "a missing picture", "delete Pictures/UI/door.png", "Quiz1", "Menu", "Missing file: Pictures/UI/door" },
        { "a missing sound", "delete Sounds/UI/back.ogg", "Quiz1", "Menu", "Missing file: Sounds/UI/back" },
        { "quiz 1's table missing", "delete Text/no_zadaci.txt", "Quiz1", "Menu", "Failed to load the file: Text/no_zadaci" },
        { "quiz 1's table cut short", "cut Text/no_zadaci.txt", "Quiz1", "Menu", "Text/no_zadaci, line" },
        { "quiz 2's table missing", "delete Text/lokacija_zadaci.txt", "Quiz2", "Menu", "Failed to load the file: Text/lokacija_zadaci" },
        { "quiz 2's table cut short", "cut Text/lokacija_zadaci.txt", "Quiz2", "Menu", "Text/lokacija_zadaci, line" },
        { "the story table missing", "delete Text/zanimanja_tekst.txt", "Jobs Job1", "Jobs", "There is no text resource Text/zanimanja_tekst" },
        { "the story table cut short", "cut Text/zanimanja_tekst.txt", "Jobs Job1", "Jobs", "of Text/zanimanja_tekst has" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_said_in_the_log_and_the_screen_still_has_a_way_back(string what, string fault, string presses, string backTo, string error)
    {
        var (how, path) = (fault.Split(' ')[0], fault.Split(' ')[1]);
        var root = ResourceCopies.With("fault " + what, root =>
        {
            var file = Path.Combine(root, path);
            var bytes = File.ReadAllBytes(file);
            File.Delete(file);
            if (how == "cut")
            {
                // In the middle of a line, two fifths of the way in: the readers stop at the cut line.
                File.WriteAllBytes(file, bytes[..(bytes.Length * 2 / 5)]);
            }
        });
        var entered = presses.Split(' ')[^1] == "Job1" ? "Story0" : presses.Split(' ')[^1];

        var run = HeadlessApp.Run(root, "Menu", [.. presses.Split(' ').Select(p => "press " + p), "wait 1", "state", "press Back", "state"]);

        Assert.True(run.Errors.Any(e => e.Contains(error, StringComparison.Ordinal)), $"{what}: {string.Join(" / ", run.Errors)}");
        Assert.Equal([entered, backTo], run.States.Select(s => s.Scene()));
        Assert.True(run.States[0].Object("Back").GetProperty("enabled").GetBoolean(), $"{what}: Back is disabled");
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_resources_folder_the_app_may_not_write_serves_a_whole_walk_without_a_fault()
    {
        var root = ResourceCopies.With("read only", root =>
        {
            foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Append(root))
            {
                File.SetUnixFileMode(folder, (UnixFileMode)0b101_101_101);
            }
        });

        try
        {
            // As nobody, who may read the folder and write nothing in it (root may write anywhere).
            var lines = BadFileTests.RunAsNobody(root, ["press Quiz1", "wait 3", "press Back", "press Jobs", "press Job2", "wait 2", "press Back", "state"]);

            Assert.DoesNotContain(lines, l => l.TryGetProperty("error", out _));
            Assert.Equal("Jobs", lines.Last().GetProperty("state").GetProperty("scene").GetString());
        }
        finally
        {
            foreach (var folder in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories).Append(root))
            {
                File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
            }
        }
    }
}
