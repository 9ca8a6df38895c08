using System.Diagnostics;

namespace Occupations.Tests.Support;

/// <summary>
/// Small resources folders made by a test in this run's temporary folder: each file given by its
/// path under the folder and its text. Links, FIFOs and large files are made by the test itself.
/// </summary>
public static class Scratch
{
    private static readonly string Top = TempFolders.ForThisRun("occupations-scratch-");

    /// <summary>A fresh folder <paramref name="name"/> holding <paramref name="files"/>.</summary>
    public static string Folder(string name, params (string Path, string Text)[] files)
    {
        var root = Path.Combine(Top, name);
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        Directory.CreateDirectory(root);
        foreach (var (path, text) in files)
        {
            Write(root, path, text);
        }

        return root;
    }

    public static void Write(string root, string path, string text)
    {
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>A named pipe at <paramref name="path"/> under <paramref name="root"/>: opening it to read waits for a writer.</summary>
    public static void Fifo(string root, string path)
    {
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var made = Process.Start(new ProcessStartInfo("mkfifo", [file]) { UseShellExecute = false })!;
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="run"/>, failing the test when it has not ended within a minute; a read
    /// that waits on a FIFO is then let go by opening the FIFO's other end.
    /// </summary>
    public static T Within<T>(Func<T> run, params string[] fifos)
    {
        var task = Task.Run(run);
        if (!task.Wait(TimeSpan.FromMinutes(1)))
        {
            foreach (var fifo in fifos)
            {
                using var writer = new FileStream(fifo, FileMode.Open, FileAccess.Write);
            }

            Assert.Fail("it hung: a read waited on a FIFO");
        }

        return task.Result;
    }
}
