using System.Diagnostics;

namespace Occupations.Tests.Support;

/// <summary>
/// Copies of the real resources folder with one change each: the files are hard links to one copy
/// made per test run (a symbolic link out of the folder would be refused), and a file that a test
/// changes is written anew, so that the shared copy stays as it is.
/// </summary>
public static class ResourceCopies
{
    private static readonly string Top = TempFolders.ForThisRun("occupations-copies-");

    private static readonly Lazy<string> Base = new(() =>
    {
        var root = Path.Combine(Top, "base");
        foreach (var file in Directory.EnumerateFiles(RepoPaths.Resources, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(RepoPaths.Resources, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return root;
    });

    /// <summary>The unchanged copy.</summary>
    public static string Unchanged => Base.Value;

    /// <summary>A fresh copy named <paramref name="name"/>, changed by <paramref name="change"/> (given the copy's root).</summary>
    public static string With(string name, Action<string> change)
    {
        var root = Path.Combine(Top, string.Concat(name.Where(char.IsLetterOrDigit)));
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        using (var linked = Process.Start(new ProcessStartInfo("cp", ["-al", Base.Value, root]) { UseShellExecute = false })!)
        {
            linked.WaitForExit();
            Assert.Equal(0, linked.ExitCode);
        }

        change(root);
        return root;
    }

    /// <summary>Replaces <paramref name="path"/> under <paramref name="root"/> by a new file (never writing through a link).</summary>
    public static void Replace(string root, string path, byte[] content)
    {
        var file = Path.Combine(root, path);
        File.Delete(file);
        File.WriteAllBytes(file, content);
    }
}
