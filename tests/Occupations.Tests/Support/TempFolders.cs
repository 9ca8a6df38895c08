using System.Diagnostics;

namespace Occupations.Tests.Support;

/// <summary>A temporary folder for this test run, removed when the run ends; those of earlier runs whose process has gone are removed first.</summary>
public static class TempFolders
{
    public static string ForThisRun(string prefix)
    {
        foreach (var stale in Directory.EnumerateDirectories(Path.GetTempPath(), prefix + "*"))
        {
            if (int.TryParse(Path.GetFileName(stale)[prefix.Length..], out var pid) && !IsRunning(pid))
            {
                Delete(stale);
            }
        }

        var folder = Path.Combine(Path.GetTempPath(), prefix + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Delete(folder);
        return Directory.CreateDirectory(folder).FullName;
    }

    private static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            // Left for the next run to remove.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
