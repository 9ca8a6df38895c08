using System.Buffers.Binary;

namespace Occupations.Engine.Platform;

/// <summary>
/// How long a clip lasts, read from its file's headers without decoding it: an OGG Vorbis file's
/// last granule position over its sample rate, a WAV file's data size over its byte rate. Zero for
/// a file that cannot be read or is neither.
/// </summary>
public static class ClipLength
{
    private const int TailBytes = 64 * 1024;

    public static double Seconds(string? file)
    {
        if (file is null)
        {
            return 0;
        }

        try
        {
            // A pipe or a device in a clip's place has no length: it is never opened, so never waited on.
            var info = new FileInfo(file);
            if (!info.Exists || info.Length < 44 || (info.Attributes & FileAttributes.Directory) != 0)
            {
                return 0;
            }

            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (!stream.CanSeek || stream.Length < 44)
            {
                return 0;
            }

            Span<byte> head = stackalloc byte[64];
            stream.ReadExactly(head);
            if (head[..4].SequenceEqual("OggS"u8))
            {
                return OggSeconds(stream, head);
            }

            return head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8) ? WavSeconds(stream) : 0;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return 0;
        }
    }

    private static double OggSeconds(FileStream stream, ReadOnlySpan<byte> head)
    {
        // The first page holds the identification header: 0x01 "vorbis", version, channels, rate.
        var segments = head[26];
        var packet = 27 + segments;
        if (packet + 16 > head.Length || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return 0;
        }

        var rate = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(packet + 12, 4));
        if (rate == 0)
        {
            return 0;
        }

        var tailLength = (int)Math.Min(TailBytes, stream.Length);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (var at = tailLength - 27; at >= 0; at--)
        {
            if (tail.AsSpan(at, 4).SequenceEqual("OggS"u8))
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6, 8));
                return granule > 0 ? granule / (double)rate : 0;
            }
        }

        return 0;
    }

    private static double WavSeconds(FileStream stream)
    {
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        stream.Seek(12, SeekOrigin.Begin);
        uint byteRate = 0;
        while (stream.Position + 8 <= stream.Length)
        {
            stream.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                stream.ReadExactly(format);
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format.Slice(8, 4));
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                var available = Math.Min(size, stream.Length - stream.Position);
                return byteRate == 0 ? 0 : available / (double)byteRate;
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return 0;
    }
}
