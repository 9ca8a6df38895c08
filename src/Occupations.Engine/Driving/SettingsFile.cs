using System.Text;
using System.Text.Json;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Driving;

/// <summary>
/// The settings file, <c>$XDG_CONFIG_HOME/occupations/settings.json</c> (<c>~/.config/…</c> when that
/// is not set). It is read once at start and written whole, through a temporary file renamed over it,
/// only when a grown-up changes a setting. Only a regular file is read: a link, a pipe or a device in
/// its place is reported and left alone. A bad file is reported in one log line; what is valid in it
/// applies, the defaults for the rest, and the file stays as it is until the next change.
/// </summary>
public sealed class SettingsFile(string path, ILogSink log)
{
    /// <summary>Far more than a settings file ever needs; a bigger one is not read.</summary>
    private const int LargestFile = 64 * 1024;

    public string Path { get; } = path;

    /// <summary>The settings file of this user, from the environment as the XDG convention names it; null without a home.</summary>
    public static string? DefaultPath(Func<string, string?> environment)
    {
        var config = environment("XDG_CONFIG_HOME");
        if (config is not { Length: > 0 } || !System.IO.Path.IsPathRooted(config))
        {
            var home = environment("HOME");
            if (home is not { Length: > 0 } || !System.IO.Path.IsPathRooted(home))
            {
                return null;
            }

            config = System.IO.Path.Combine(home, ".config");
        }

        return System.IO.Path.Combine(config, "occupations", "settings.json");
    }

    /// <summary>The settings kept in the file; the defaults when there is none or it cannot be used (said once in the log).</summary>
    public AppSettings Read()
    {
        string text;
        try
        {
            var info = new FileInfo(Path);
            if (info.LinkTarget is not null)
            {
                return Refuse("it is a link; only a regular file is read");
            }

            if (Directory.Exists(Path))
            {
                return Refuse("it is a folder");
            }

            if (!info.Exists)
            {
                return new AppSettings();
            }

            // A pipe or a device has no length of its own, and opening a pipe would wait for a writer:
            // neither is opened.
            if (info.Length == 0)
            {
                return Refuse("it is empty, or not a regular file");
            }

            if (info.Length > LargestFile)
            {
                return Refuse($"it is larger than {LargestFile} bytes");
            }

            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[LargestFile + 1];
            var length = 0;
            for (int read; length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0;)
            {
                length += read;
            }

            if (length > LargestFile)
            {
                return Refuse($"it is larger than {LargestFile} bytes");
            }

            text = new UTF8Encoding(false, true).GetString(buffer, 0, length);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Refuse("it cannot be read: " + problem.Message);
        }

        var settings = SettingsJson.Parse(text, out var problems, out var whole);
        if (problems.Count > 0)
        {
            log.Write(LogLevel.Error, $"The settings file {Path}: {string.Join("; ", problems)}. {(whole ? "The rest applies" : "The defaults apply")} until a grown-up changes a setting.");
        }

        return settings;
    }

    /// <summary>Writes the settings whole; false, with one log line, when they cannot be kept (they still apply for this run).</summary>
    public bool Write(AppSettings settings)
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var temporary = System.IO.Path.Combine(folder, $".settings.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                // The folder and the file are the user's own to read.
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            // CreateNew never opens what is already there, link or not; the rename then replaces the
            // name itself, never a file that a link at that name points to.
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(SettingsJson.Write(settings));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Write(LogLevel.Error, $"The settings could not be kept in {Path} ({problem.Message}); they apply until the app is closed.");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the temporary file is only ever named by this run.
            }

            return false;
        }
    }

    private AppSettings Refuse(string why)
    {
        log.Write(LogLevel.Error, $"The settings file {Path} is not read: {why}. The defaults apply until a grown-up changes a setting.");
        return new AppSettings();
    }
}
