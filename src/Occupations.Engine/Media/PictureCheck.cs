/*
 * Walks the container of a picture and gives the first problem as text, or null when none is
 * found; the pixels are not decoded. Png goes chunk by chunk to the end chunk and compares each
 * check sum through CheckSums. Jpeg goes segment by segment and stops at the first frame header,
 * which holds the size. Both hold the size to MediaCheck's MostPictureSide and move on only after
 * proving that the claimed length fits.
 */
using static Occupations.Engine.Media.MediaCheck;

namespace Occupations.Engine.Media;

/// <summary>The containers of pictures: every PNG chunk whole and unchanged, the size within bounds.</summary>
internal static class PictureCheck
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static string? Png(ReadOnlySpan<byte> data)
    {
        if (!data.StartsWith(PngSignature))
        {
            return "is not a PNG picture (it lacks the PNG signature)";
        }

        var at = PngSignature.Length;
        var index = 0;
        var sawData = false;
        var sawEnd = false;
        while (at < data.Length && !sawEnd)
        {
            // The smallest chunk has 4 bytes each of length, type and check sum, with an empty
            // body.
            if (data.Length - at < 12)
            {
                return $"is cut short: chunk {index + 1} at byte {at} lacks its header";
            }

            var length = U32(data, at);
            var type = data.Slice(at + 4, 4);
            foreach (var letter in type)
            {
                if (!char.IsAsciiLetter((char)letter))
                {
                    return $"is garbled: chunk {index + 1} at byte {at} has no chunk type";
                }
            }

            var name = System.Text.Encoding.ASCII.GetString(type);
            // With 100 bytes left a body may have at most 88. This has to come before the casts to
            // int and the slices below.
            if (length > int.MaxValue || length > data.Length - at - 12)
            {
                return $"is garbled: its {name} chunk at byte {at} claims {length:N0} bytes, more than the file holds";
            }

            var body = data.Slice(at + 8, (int)length);
            // The check sum covers the type and the body but not the length, so the slice starts 4
            // bytes into the chunk.
            if (CheckSums.Png(data.Slice(at + 4, (int)length + 4)) != U32(data, at + 8 + (int)length))
            {
                return $"is damaged: its {name} chunk at byte {at} does not match its check sum";
            }

            if (index == 0)
            {
                // The fixed length of 13 is what allows the reads of body[0] to body[12] below.
                if (name != "IHDR" || length != 13)
                {
                    return "is garbled: it does not begin with its header chunk (IHDR)";
                }

                var width = U32(body, 0);
                var height = U32(body, 4);
                if (width is 0 || height is 0 || width > MostPictureSide || height > MostPictureSide)
                {
                    return $"is {width}x{height} pixels; a picture must be from 1 to {MostPictureSide} pixels a side";
                }

                var (depth, colour) = (body[8], body[9]);
                // Bit depths are valid only in combination with a colour type: 16 goes with type 0
                // but not with type 3.
                var valid = colour switch
                {
                    0 => depth is 1 or 2 or 4 or 8 or 16,
                    2 or 4 or 6 => depth is 8 or 16,
                    3 => depth is 1 or 2 or 4 or 8,
                    _ => false,
                };
                if (!valid || body[10] != 0 || body[11] != 0 || body[12] > 1)
                {
                    return "is garbled: its header names no valid kind of PNG";
                }
            }
            else if (name == "IHDR")
            {
                return "is garbled: it has a second header chunk";
            }

            // Picture data seen once is remembered, while the end flag can simply be overwritten,
            // since the loop stops as soon as it is true.
            sawData |= name == "IDAT";
            sawEnd = name == "IEND";
            // The header chunk at byte 8 moves this to 8 + 12 + 13 = 33.
            at += 12 + (int)length;
            index++;
        }

        return !sawData ? "holds no picture data (no IDAT chunk)" : !sawEnd ? "is cut short: it has no end chunk (IEND)" : null;
    }

    public static string? Jpeg(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return "is not a JPEG picture";
        }

        var at = 2;
        // Each step needs a 2-byte marker and a 2-byte length.
        while (at + 4 <= data.Length)
        {
            if (data[at] != 0xFF)
            {
                return $"is garbled at byte {at}";
            }

            var marker = data[at + 1];
            // These markers have no length field, so they are stepped over alone. A second 0xFF is
            // fill: moving by one byte lets it serve as the start of the next marker.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7) or 0xFF)
            {
                at += marker == 0xFF ? 1 : 2;
                continue;
            }

            var length = U16(data, at + 2);
            // The length counts its own two bytes but not the marker, so less than 2 is impossible
            // and a length of 16 moves on by 18 bytes.
            if (length < 2 || at + 2 + length > data.Length)
            {
                return $"is garbled: a segment at byte {at} claims more than the file holds";
            }

            // The frame headers lie in this range; the three values left out are other segments
            // that share it.
            if (marker is (>= 0xC0 and <= 0xCF) and not (0xC4 or 0xC8 or 0xCC))
            {
                // Eight bytes of length make the reads up to at + 8 possible. Height is stored
                // before width.
                if (length < 8)
                {
                    return "is garbled: its frame header is too short";
                }

                var height = U16(data, at + 5);
                var width = U16(data, at + 7);
                return width is 0 || height is 0 || width > MostPictureSide || height > MostPictureSide
                    ? $"is {width}x{height} pixels; a picture must be from 1 to {MostPictureSide} pixels a side"
                    : null;
            }

            // Compressed data follows a scan header and cannot be walked as segments. A file that
            // gets here has shown no frame header, so it is refused below.
            if (marker == 0xDA)
            {
                break;
            }

            at += 2 + length;
        }

        return "is garbled: it has no frame header";
    }
}
