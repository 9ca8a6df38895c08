using System.Runtime.InteropServices;
using System.Text;

namespace Occupations.Engine.Scenes;

/// <summary>
/// Reads the app's files safely: only regular files (a FIFO or a device in place of a file would
/// block the only thread or never end), each refused before it is read when it is larger than its
/// kind may be, and every way a read can fail turned into one <see cref="ResourceFileException"/>
/// that says why.
/// </summary>
public static class ResourceFile
{
    /// <summary>The largest table: the real ones hold about 15 KB.</summary>
    public const long MostTableBytes = 256 * 1024;

    /// <summary>The largest scene file: the real ones hold a few KB.</summary>
    public const long MostSceneBytes = 1024 * 1024;

    /// <summary>The largest picture file (a 4096x4096 PNG of photographs would be about this).</summary>
    public const long MostPictureBytes = 32 * 1024 * 1024;

    /// <summary>The largest sound file (a few minutes of WAV).</summary>
    public const long MostSoundBytes = 64 * 1024 * 1024;

    public const long MostFontBytes = 16 * 1024 * 1024;

    /// <summary>The file types of a stat's mode.</summary>
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>What a file is, without opening it (opening a FIFO waits for a writer).</summary>
    public static FileKind Kind(string file, out long size)
    {
        size = 0;
        if (OperatingSystem.IsWindows())
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                return Directory.Exists(file) ? FileKind.Directory : FileKind.Missing;
            }

            size = info.Length;
            return FileKind.Regular;
        }

        // The runtime's own native layer: its status record has one layout on every platform (the
        // mode at byte 4, the size at byte 16), unlike the C library's struct stat.
        var status = new byte[256];
        if (NativeStat(file, status) != 0)
        {
            return FileKind.Missing;
        }

        var mode = BitConverter.ToInt32(status, 4) & TypeMask;
        size = BitConverter.ToInt64(status, 16);
        return mode switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>Why <paramref name="file"/> cannot be read as one of the app's files, or null when it can.</summary>
    public static string? Problem(string file, long mostBytes)
    {
        return Kind(file, out var size) switch
        {
            FileKind.Missing => "does not exist",
            FileKind.Directory => "is a folder, not a file",
            FileKind.Special => "is not a regular file (a pipe, a device or a socket), so it is not opened",
            _ when size > mostBytes => $"holds {size:N0} bytes, more than the {mostBytes:N0} that such a file may hold",
            _ => null,
        };
    }

    /// <summary>The whole file; throws <see cref="ResourceFileException"/> with the reason when it cannot or may not be read.</summary>
    public static byte[] ReadAll(string file, long mostBytes)
    {
        if (Problem(file, mostBytes) is { } problem)
        {
            throw new ResourceFileException(problem);
        }

        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

            // Read no more than the limit even when the file grew since it was measured.
            var buffer = new byte[Math.Min(stream.Length, mostBytes) + 1];
            var filled = 0;
            int read;
            while (filled < buffer.Length && (read = stream.Read(buffer, filled, buffer.Length - filled)) > 0)
            {
                filled += read;
            }

            if (filled > mostBytes)
            {
                throw new ResourceFileException($"holds more than the {mostBytes:N0} bytes that such a file may hold");
            }

            return filled == buffer.Length ? buffer : buffer[..filled];
        }
        catch (UnauthorizedAccessException denied)
        {
            throw new ResourceFileException("cannot be read: " + denied.Message);
        }
        catch (IOException failed) when (failed is not ResourceFileException)
        {
            throw new ResourceFileException("cannot be read: " + failed.Message);
        }
    }

    /// <summary>The whole file as UTF-8 text without its byte order mark (a byte that is not UTF-8 becomes U+FFFD); throws as <see cref="ReadAll"/>.</summary>
    public static string ReadText(string file, long mostBytes)
    {
        var bytes = ReadAll(file, mostBytes);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}

public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device or a socket.</summary>
    Special,
}

/// <summary>A file that cannot or may not be read; the message says why, without the file's name.</summary>
public sealed class ResourceFileException(string message) : IOException(message);
