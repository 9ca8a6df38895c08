using Occupations.Engine.Scenes;

namespace Occupations.Engine.Media;

/// <summary>
/// Checks a picture, sound or font before a native decoder sees it. The decoders trust their input:
/// a garbled font, three changed bytes in an OGG or a WAV that claims a gigabyte took the whole
/// process down. So their containers are checked here, in managed code that cannot crash: the
/// structure (chunks, pages, tables and their sizes and check sums) and the limits of the app's
/// content (pictures at most 4096 px a side, clips at most five minutes). A file that passes is
/// handed to the decoder as the very bytes that were checked.
/// </summary>
public static class MediaCheck
{
    /// <summary>The longest side of a picture, in pixels.</summary>
    public const int MostPictureSide = 4096;

    /// <summary>The longest clip, in seconds: the longest story page takes about forty.</summary>
    public const int MostClipSeconds = 300;

    /// <summary>Why the bytes of <paramref name="file"/> (known by its extension) must not be decoded, or null when they may.</summary>
    public static string? Problem(string file, ReadOnlySpan<byte> data)
    {
        try
        {
            return Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".png" => PictureCheck.Png(data),
                ".jpg" or ".jpeg" => PictureCheck.Jpeg(data),
                ".ogg" => SoundCheck.Ogg(data),
                ".wav" => SoundCheck.Wav(data),
                ".ttf" or ".otf" => FontCheck.TrueType(data),
                var other => $"is of a kind the app does not read ({other})",
            };
        }
        catch (IndexOutOfRangeException)
        {
            // Every read is bounded above; one that is not yet is still a refusal, never a crash.
            return "is cut short or garbled";
        }
    }

    /// <summary>Reads <paramref name="file"/> as one of the app's files and checks it; the bytes when they may be decoded, else null with the reason.</summary>
    public static byte[]? Read(string file, long mostBytes, out string? problem)
    {
        byte[] data;
        try
        {
            data = ResourceFile.ReadAll(file, mostBytes);
        }
        catch (ResourceFileException unreadable)
        {
            problem = unreadable.Message;
            return null;
        }

        problem = Problem(file, data);
        return problem is null ? data : null;
    }

    internal static uint U32(ReadOnlySpan<byte> b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    internal static int U16(ReadOnlySpan<byte> b, int at) => b[at] << 8 | b[at + 1];

    internal static uint U32Le(ReadOnlySpan<byte> b, int at) => (uint)(b[at] | b[at + 1] << 8 | b[at + 2] << 16 | b[at + 3] << 24);

    internal static int U16Le(ReadOnlySpan<byte> b, int at) => b[at] | b[at + 1] << 8;
}
