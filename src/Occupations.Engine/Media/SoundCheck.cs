/*
 * Checks the bytes of a sound clip and answers null when it is accepted, or the end of a sentence
 * that tells what is wrong with it. `Ogg` walks the file page by page, gathers the first three
 * packets and hands the first to `Identification` and the second to `Comments`; `Wav` walks the
 * chunks until it meets the samples. Both stop at the first problem, and both measure the length
 * from numbers in the file without decoding any sound. No state outlives a call.
 */
using static Occupations.Engine.Media.MediaCheck;

namespace Occupations.Engine.Media;

/// <summary>
/// The containers of clips. An OGG is whole pages, each matching its check sum, that begin with the
/// three Vorbis headers; a WAV is whole chunks whose sizes the file holds. Both at most
/// <see cref="MediaCheck.MostClipSeconds"/> long, since a clip is decoded whole on its first play.
/// </summary>
internal static class SoundCheck
{
    private const int OggHeader = 27;

    /// <summary>
    /// The walk covers the file to its last byte, so stray bytes after the last page are refused
    /// too. Length comes last, because it needs the sample rate from the first page and the highest
    /// position of all pages.
    /// </summary>
    public static string? Ogg(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith("OggS"u8))
        {
            return "is not an OGG clip (it does not begin with an Ogg page)";
        }

        var at = 0;
        var pages = 0;
        var highestGranule = 0L;
        long rate = 0;
        var packets = new List<byte[]>();
        // Lives outside the page loop, because a header packet may begin on one page and end on a
        // later one.
        var packet = new List<byte>();
        while (at < data.Length)
        {
            // The length is tested first, so that the fixed header fields read below, up to byte
            // 26, lie inside the data.
            if (data.Length - at < OggHeader || !data[at..].StartsWith("OggS"u8))
            {
                return $"is garbled: page {pages + 1} at byte {at} is not an Ogg page";
            }

            if (data[at + 4] != 0 || data[at + 5] > 7)
            {
                return $"is garbled: page {pages + 1} at byte {at} has an unknown version or flags";
            }

            var segments = data[at + 26];
            if (data.Length - at < OggHeader + segments)
            {
                return $"is cut short in page {pages + 1}";
            }

            // The segment table holds one length of 0 to 255 for each piece of the body, and their
            // sum is the body's size.
            var table = data.Slice(at + OggHeader, segments);
            var bodyLength = 0;
            foreach (var lace in table)
            {
                bodyLength += lace;
            }

            var pageLength = OggHeader + segments + bodyLength;
            if (data.Length - at < pageLength)
            {
                return $"is cut short: page {pages + 1} at byte {at} claims {pageLength:N0} bytes, more than the file holds";
            }

            var page = data.Slice(at, pageLength);
            if (CheckSums.OggPage(page) != MediaCheck.U32Le(page, 22))
            {
                return $"is damaged: page {pages + 1} at byte {at} does not match its check sum";
            }

            if (pages == 0 && (data[at + 5] & 2) == 0)
            {
                return "is garbled: its first page does not begin a stream";
            }

            // A position of -1 marks a page on which no packet ends, so it says nothing about the
            // length.
            var granule = BitConverter.ToInt64(page.Slice(6, 8));
            if (granule != -1)
            {
                highestGranule = Math.Max(highestGranule, granule);
            }

            // The first three packets are the Vorbis headers; the decoder reads them before any sound.
            var body = page[(OggHeader + segments)..];
            var offset = 0;
            foreach (var lace in table)
            {
                if (packets.Count < 3)
                {
                    packet.AddRange(body.Slice(offset, lace));
                    // A piece shorter than 255 ends its packet: 600 bytes are stored as 255, 255,
                    // 90, and 510 bytes as 255, 255, 0.
                    if (lace < 255)
                    {
                        packets.Add([.. packet]);
                        packet.Clear();
                    }
                }

                offset += lace;
            }

            // The first packet must end on the first page. Checking it here also sets the rate, at
            // least 8,000 once accepted, before the division at the end.
            if (pages == 0)
            {
                if (packets.Count == 0)
                {
                    return "is garbled: its first page holds no Vorbis header";
                }

                if (Identification(packets[0], out rate) is { } bad)
                {
                    return bad;
                }
            }

            at += pageLength;
            pages++;
        }

        if (packets.Count < 3 || packets[1] is not [3, .. var comment] || !comment.AsSpan().StartsWith("vorbis"u8)
            || packets[2] is not [5, .. var setup] || !setup.AsSpan().StartsWith("vorbis"u8))
        {
            return "is garbled: it lacks the Vorbis comment and setup headers";
        }

        if (Comments(packets[1]) is { } badComments)
        {
            return badComments;
        }

        // The granule position counts samples, so 441,000 at 44,100 a second is 10 seconds.
        // Multiplying the limit, instead of dividing the position, refuses a clip that is over by
        // a single sample.
        return highestGranule > MostClipSeconds * rate
            ? $"lasts {highestGranule / rate:N0} seconds; a clip may last at most {MostClipSeconds}"
            : null;
    }

    /// <summary>
    /// Reads chunks in file order and answers at the first data chunk; chunks after it are not
    /// looked at.
    /// </summary>
    public static string? Wav(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data.StartsWith("RIFF"u8) || !data[8..].StartsWith("WAVE"u8))
        {
            return "is not a WAV clip (it lacks the RIFF and WAVE headers)";
        }

        var at = 12;
        int channels = 0, rate = 0, blockAlign = 0;
        while (at + 8 <= data.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(data.Slice(at, 4));
            var size = U32Le(data, at + 4);
            if (size > data.Length - at - 8)
            {
                return $"is garbled: its {id.Trim()} chunk at byte {at} claims {size:N0} bytes, more than the file holds";
            }

            var body = data.Slice(at + 8, (int)size);
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    return "is garbled: its format chunk is too short";
                }

                var format = U16Le(body, 0);
                channels = U16Le(body, 2);
                // Capped before the cast, so that a huge rate does not turn negative; the range
                // test below then refuses it.
                rate = (int)Math.Min(U32Le(body, 4), int.MaxValue);
                var byteRate = U32Le(body, 8);
                blockAlign = U16Le(body, 12);
                var bits = U16Le(body, 14);
                var known = format switch
                {
                    1 => bits is 8 or 16 or 24 or 32,
                    3 => bits is 32 or 64,
                    0xFFFE => bits is 8 or 16 or 24 or 32,
                    _ => false,
                };
                // The sizes must agree with each other: 2 channels of 16 bits at 44,100 give a
                // block of 4 bytes and 176,400 bytes a second.
                if (!known || channels is < 1 or > 8 || rate is < 8000 or > 192000 || blockAlign != channels * bits / 8 || byteRate != (uint)(rate * blockAlign))
                {
                    return "is garbled or of a kind the app does not play: it must be PCM or float samples, 1 to 8 channels, 8,000 to 192,000 a second";
                }
            }
            else if (id == "data")
            {
                // An accepted format chunk has a block of at least 1 byte, so zero means that none
                // has come yet.
                if (blockAlign == 0)
                {
                    return "is garbled: its samples come before their format chunk";
                }

                var seconds = (double)size / blockAlign / rate;
                return seconds > MostClipSeconds ? $"lasts {seconds:N0} seconds; a clip may last at most {MostClipSeconds}" : null;
            }

            // Chunks are padded to an even size: one of 5 bytes takes 8 + 5 + 1 = 14.
            at += 8 + (int)size + (int)(size & 1);
        }

        return "holds no samples (no data chunk)";
    }

    /// <summary>
    /// The Vorbis comment header: a vendor text and a count of comments, each a length and its text,
    /// all inside the packet (the decoder allocates what the lengths say), then the framing bit.
    /// </summary>
    private static string? Comments(byte[] header)
    {
        const string Garbled = "is garbled: its Vorbis comment header claims more than it holds";
        // The vendor text's length follows the type byte and the six letters of "vorbis". With a
        // vendor text of 10 bytes, the count stands at byte 21 and the first comment at 25.
        long at = 7;
        if (at + 4 > header.Length)
        {
            return Garbled;
        }

        at += 4 + MediaCheck.U32Le(header, 7);
        if (at + 4 > header.Length)
        {
            return Garbled;
        }

        var count = MediaCheck.U32Le(header, (int)at);
        at += 4;
        for (var i = 0u; i < count; i++)
        {
            if (at + 4 > header.Length)
            {
                return Garbled;
            }

            at += 4 + MediaCheck.U32Le(header, (int)at);
            if (at > header.Length)
            {
                return Garbled;
            }
        }

        // The byte with the framing bit must still lie inside the packet, so a header that ends
        // right after its last comment is refused.
        return at < header.Length && (header[at] & 1) == 1 ? null : Garbled;
    }

    /// <summary>The Vorbis identification header: version 0, channels, a sample rate and two block sizes the decoder accepts.</summary>
    private static string? Identification(byte[] header, out long rate)
    {
        rate = 0;
        // Byte 29 is the last one read below, hence at least 30 bytes.
        if (header.Length < 30 || header[0] != 1 || !header.AsSpan(1).StartsWith("vorbis"u8))
        {
            return "is not a Vorbis clip (its first packet is no Vorbis header)";
        }

        var version = MediaCheck.U32Le(header, 7);
        var channels = header[11];
        rate = MediaCheck.U32Le(header, 12);
        // One byte holds both block sizes as powers of two: 0xB8 gives 8 and 11, blocks of 256 and
        // 2,048 samples. The accepted range, 6 to 13, is 64 to 8,192.
        var small = header[28] & 0x0F;
        var large = header[28] >> 4;
        if (version != 0 || channels is 0 or > 8 || rate is < 8000 or > 192000 || small < 6 || large > 13 || small > large || (header[29] & 1) == 0)
        {
            return "is garbled: its Vorbis header names no valid stream";
        }

        return null;
    }
}
