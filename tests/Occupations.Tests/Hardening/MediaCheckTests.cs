/*
 * Passes whole files as bytes to MediaCheck.Problem, which answers null for a file it accepts and
 * a reason for one it refuses. One test runs it over the shipped resources, the other over the
 * rows of Bad. Those rows read a real font, picture or clip and change a few bytes, or build a WAV
 * or PNG from nothing. Where a fault lies deeper than the check sums, Summed or a rewritten page
 * sum makes them match again, as otherwise the file would be refused for its sum and the deeper
 * check never reached.
 */
using System.Buffers.Binary;
using System.Text;
using Occupations.Engine.Media;
using Occupations.Tests.Support;

namespace Occupations.Tests.Hardening;

/// <summary>
/// The checks that stand before the native decoders: the app's own pictures, clips and fonts pass,
/// and each kind of file that crashed, hung or blew up a decoder is refused with its reason. The bad
/// files are made from real ones here, a few bytes changed.
/// </summary>
public class MediaCheckTests
{
    private static readonly string Font = Path.Combine(RepoPaths.Resources, "Fonts", "Andika-Regular.ttf");
    private static readonly string Picture = Path.Combine(RepoPaths.Resources, "Pictures", "Jobs", "12_m.png");
    private static readonly string Clip = Path.Combine(RepoPaths.Resources, "Sounds", "UI", "back.ogg");

    [Fact]
    public void Every_picture_clip_and_font_of_the_app_passes()
    {
        // Gathers the refusals before asserting, so a failure lists each refused file with its
        // reason and not just the first.
        var refused = Directory.EnumerateFiles(RepoPaths.Resources, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetExtension(f) is ".png" or ".ogg" or ".wav" or ".ttf")
            .Select(f => (f, Problem: MediaCheck.Problem(f, File.ReadAllBytes(f))))
            .Where(c => c.Problem is not null)
            .Select(c => $"{c.f}: {c.Problem}")
            .ToList();

        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }

    /// <summary>
    /// Files come as functions, so each is built when its row runs, from a fresh read. Offsets
    /// follow the formats: 12 + 16 * 3 + 8 is the offset field of a font's fourth table record, and
    /// byte 4 is the table count. In hhea, byte 6 is the descent, where 0x28FC is 10492, and byte
    /// 34 the count of metrics. In a PNG, byte 33 is the second chunk's length, after 8 bytes of
    /// signature and 25 of IHDR. Cutting the WAV at 36 removes its data chunk.
    /// </summary>
    public static TheoryData<string, string, Func<byte[]>, string> Bad => new()
    {
        { "random bytes", "x.ttf", () => Random(2000), "is not a TrueType font" },
        { "a truncated font", "x.ttf", () => File.ReadAllBytes(Font)[..5000], "table claims bytes" },
        { "a lying table offset", "x.ttf", () => Patch(File.ReadAllBytes(Font), 12 + 16 * 3 + 8, 0x7F, 0xFF, 0xFF, 0x00), "table claims bytes" },
        { "a lying table count", "x.ttf", () => Patch(File.ReadAllBytes(Font), 4, 0xFF, 0xFF), "its table directory claims 65535 tables" },
        { "a changed byte in a font", "x.ttf", () => WithTable(File.ReadAllBytes(Font), "glyf", 5000, 0x7F), "is damaged: its 'glyf' table does not match its check sum" },
        { "a lying glyph count", "x.ttf", () => Summed(WithTable(File.ReadAllBytes(Font), "hhea", 34, 0xFF, 0xFF)), "'hhea' table names a wrong count" },
        { "a glyph that is made of itself", "x.ttf", () => Summed(SelfMadeGlyph()), "is made of itself" },
        // Found by tools/check/fuzz-native, each of which crashed the rasterizer or the decoder with its check sums right.
        { "a font whose descent is above its ascent", "x.ttf", () => Summed(WithTable(File.ReadAllBytes(Font), "hhea", 6, 0x28, 0xFC)), "its ascent (2500) and descent (10492) are not those of a font" },
        { "a glyph box far beyond the em", "x.ttf", () => Summed(FirstGlyphBox(File.ReadAllBytes(Font), 0x7F, 0xFF)), "has a box of" },
        { "an OGG comment that claims a gigabyte", "x.ogg", OggWithLongComment, "its Vorbis comment header claims more than it holds" },
        { "a PNG named .ttf", "x.ttf", () => File.ReadAllBytes(Picture), "is not a TrueType font" },
        { "three changed bytes in an OGG", "x.ogg", () => Patch(File.ReadAllBytes(Clip), 3000, 0x11, 0x22, 0x33), "does not match its check sum" },
        { "a truncated OGG", "x.ogg", () => File.ReadAllBytes(Clip)[..4000], "is cut short" },
        { "an OGG that claims an hour", "x.ogg", OggOfAnHour, "lasts 3,600 seconds; a clip may last at most 300" },
        { "a WAV whose header claims 10^9 bytes", "x.wav", () => Wav(seconds: 1, claimed: 1_000_000_000), "its data chunk at byte 36 claims 1,000,000,000 bytes, more than the file holds" },
        { "a WAV of six minutes", "x.wav", () => Wav(seconds: 360), "lasts 360 seconds" },
        { "a WAV without samples", "x.wav", () => Wav(seconds: 1)[..36], "holds no samples" },
        { "a PNG of 16384 px a side", "x.png", () => Png(16384, 16384), "is 16384x16384 pixels; a picture must be from 1 to 4096" },
        { "three changed bytes in a PNG", "x.png", () => Patch(File.ReadAllBytes(Picture), 200, 0x11, 0x22, 0x33), "does not match its check sum" },
        { "a PNG chunk that claims more than the file", "x.png", () => Patch(File.ReadAllBytes(Picture), 33, 0x7F, 0xFF, 0xFF, 0xFF), "more than the file holds" },
        { "a truncated PNG", "x.png", () => File.ReadAllBytes(Picture)[..1000], "claims" },
        { "an OGG named .png", "x.png", () => File.ReadAllBytes(Clip), "is not a PNG picture" },
        { "an empty file", "x.wav", () => [], "is not a WAV clip" },
    };

    /// <summary>
    /// The name matters as much as the bytes: its extension tells which format is expected, which
    /// is why a good PNG named x.ttf is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bad))]
    public void A_file_that_would_crash_or_blow_up_its_decoder_is_refused_with_the_reason(string what, string name, Func<byte[]> make, string reason)
    {
        var problem = MediaCheck.Problem(name, make());

        // An accepted file gives null, which does not equal true, so the row fails and reports
        // "passed".
        Assert.True(problem?.Contains(reason, StringComparison.Ordinal) == true, $"{what}: {problem ?? "passed"}");
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Random(int length)
    {
        var bytes = new byte[length];
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Overwrites in place and returns the same array, so the length stays as it was and calls can
    /// be nested. Bytes that would run past the end make CopyTo throw.
    /// </summary>
    private static byte[] Patch(byte[] data, int at, params byte[] bytes)
    {
        bytes.CopyTo(data, at);
        return data;
    }

    /// <summary>The font with bytes changed at <paramref name="at"/> inside its table <paramref name="tag"/>.</summary>
    private static byte[] WithTable(byte[] font, string tag, int at, params byte[] bytes)
    {
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            // The directory starts at byte 12 with 16 bytes a table: tag, check sum at 4, offset
            // at 8 and length at 12, all big-endian.
            var record = 12 + 16 * i;
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                // The table's recorded sum no longer matches after this, so a row that aims at a
                // later check wraps the result in Summed.
                return Patch(font, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)) + at, bytes);
            }
        }

        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>The font with the xMax of its first glyph that has an outline set to <paramref name="high"/>, <paramref name="low"/>.</summary>
    private static byte[] FirstGlyphBox(byte[] font, byte high, byte low)
    {
        var (head, loca, glyf) = (TableOffset(font, "head"), TableOffset(font, "loca"), TableOffset(font, "glyf"));
        // The loca format at byte 50 of head: 1 means four-byte offsets, otherwise two-byte ones
        // that hold half the real offset.
        var longOffsets = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 50)) == 1;
        // Has no upper bound, so the font must contain a glyph with an outline.
        for (var g = 0; ; g++)
        {
            // A stored short value of 100 means byte 200 of glyf; the entry after it is where the
            // glyph ends.
            var start = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g));
            var end = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g + 4)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g + 2));
            // Equal offsets mark a glyph without an outline, such as a space, which has no box to
            // change.
            if (end > start)
            {
                // A glyph starts with its contour count, xMin and yMin, two bytes each, so xMax is
                // at 6. The bytes 0x7F, 0xFF make it 32767, the largest signed value.
                return Patch(font, glyf + start + 6, high, low);
            }
        }
    }

    /// <summary>
    /// Walks the directory without looking at the table count, so the tag must be one that the font
    /// has.
    /// </summary>
    private static int TableOffset(byte[] font, string tag)
    {
        for (var i = 0; ; i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
            }
        }
    }

    /// <summary>A real clip whose vendor text says it is 63 times 16 MB long, its page's check sum made right again.</summary>
    private static byte[] OggWithLongComment()
    {
        var ogg = File.ReadAllBytes(Clip);
        var comment = ogg.AsSpan().IndexOf("\u0003vorbis"u8);
        // The packet's type byte and "vorbis" take 7 bytes, and the vendor length follows as four
        // little-endian bytes. Setting the highest to 63 adds 63 * 16,777,216, or 1,056,964,608
        // bytes.
        ogg[comment + 7 + 3] = 63;
        // The last "OggS" before the packet starts the page that holds it, and that page's sum is
        // the one to renew.
        var page = ogg.AsSpan(0, comment).LastIndexOf("OggS"u8);
        BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(page + 22), CheckSums.OggPage(ogg.AsSpan(page, OggPageLength(ogg, page))));
        return ogg;
    }

    /// <summary>
    /// An Ogg page is a 27-byte header, a segment table whose length is byte 26, and the segments
    /// themselves. With two segments of 255 and 10 bytes that is 27 + 2 + 265 = 294.
    /// </summary>
    private static int OggPageLength(byte[] ogg, int page) => 27 + ogg[page + 26] + ogg.AsSpan(page + 27, ogg[page + 26]).ToArray().Sum(b => b);

    /// <summary>The font with every table's check sum made right again, as one crafted to pass would have it.</summary>
    private static byte[] Summed(byte[] font)
    {
        // Must run after the changes it is to cover. Offsets and lengths are taken from the
        // directory, so they have to lie within the file or AsSpan throws.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)); i++)
        {
            var record = 12 + 16 * i;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
            // The head table is flagged because the format sums it with its own adjustment field
            // taken as zero.
            var sum = FontCheck.TableSum(font.AsSpan(offset, length), Encoding.ASCII.GetString(font, record, 4) == "head");
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), sum);
        }

        return font;
    }

    /// <summary>Andika with its first composite glyph's first part pointing at that glyph itself.</summary>
    private static byte[] SelfMadeGlyph()
    {
        var font = File.ReadAllBytes(Font);
        int Table(string tag)
        {
            for (var i = 0; ; i++)
            {
                if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                {
                    return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
                }
            }
        }

        var (head, maxp, loca, glyf) = (Table("head"), Table("maxp"), Table("loca"), Table("glyf"));
        var longOffsets = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(head + 50)) == 1;
        // The glyph count at byte 4 of maxp bounds the search, so a font without a composite glyph
        // ends in the exception below.
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(maxp + 4));
        for (var g = 0; g < glyphs; g++)
        {
            var start = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g));
            var end = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + 4 * g + 4)) : 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(loca + 2 * g + 2));
            // A negative contour count marks a composite glyph; the value is read unsigned, so
            // without the cast to short it could never be below zero.
            if (end > start && (short)BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(glyf + start)) < 0)
            {
                // The first part follows the 10-byte glyph header with two bytes of flags and then
                // its glyph index, at 12. Writing g there makes the glyph its own part.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(glyf + start + 12), (ushort)g);
                return font;
            }
        }

        throw new InvalidOperationException("Andika has no composite glyph");
    }

    /// <summary>A real clip whose last page says it ends an hour in, with its check sum made right again.</summary>
    private static byte[] OggOfAnHour()
    {
        var ogg = File.ReadAllBytes(Clip);
        var last = ogg.AsSpan().LastIndexOf("OggS"u8);
        // In the identification header the sample rate comes after 7 bytes of packet type and
        // name, 4 of version and 1 of channel count, so at 12.
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(ogg.AsSpan(ogg.AsSpan().IndexOf("\u0001vorbis"u8) + 12));
        // A page's position at byte 6 counts samples from the start of the clip, so 3,600 times
        // the rate is an hour; at 44,100 a second that is 158,760,000.
        BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(last + 6), 3600L * rate);
        // The last page runs to the end of the file, so no page length needs working out here.
        BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(last + 22), CheckSums.OggPage(ogg.AsSpan(last)));
        return ogg;
    }

    /// <summary>A mono 8-bit WAV at 8,000 samples a second; its data chunk may claim another size than it holds.</summary>
    private static byte[] Wav(int seconds, uint? claimed = null)
    {
        // One byte a sample on one channel, so 360 seconds make 2,880,000 bytes after the 44-byte
        // header.
        var samples = 8000 * seconds;
        var wav = new byte[44 + samples];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(wav, 0);
        // The RIFF size leaves out its own 8 leading bytes: 44 + samples - 8.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), (uint)(36 + samples));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(wav, 8);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is plain PCM. The fields after it agree with one another: 1 channel, 8,000
        // samples and 8,000 bytes a second, 1 byte a frame, 8 bits.
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(24), 8000);
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(28), 8000);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), 8);
        Encoding.ASCII.GetBytes("data").CopyTo(wav, 36);
        // Only this size follows the claim; the RIFF size above stays true, so the data chunk is
        // the one thing wrong.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), claimed ?? (uint)samples);
        return wav;
    }

    /// <summary>A PNG whose header says <paramref name="width"/> by <paramref name="height"/>, every check sum right.</summary>
    private static byte[] Png(uint width, uint height)
    {
        var png = new List<byte>([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] body)
        {
            // The check sum covers the type and the body, while the length counts the body alone,
            // so the two are joined only for the sum.
            var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            // PNG numbers are big-endian and BitConverter uses the machine's order, so the value
            // is reversed first on a little-endian machine.
            png.AddRange(BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness((uint)body.Length)));
            png.AddRange(typed);
            png.AddRange(BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(CheckSums.Png(typed))));
        }

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel and colour type 6, which is RGB with alpha; the last three header
        // bytes stay 0, for the standard compression and filter and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk("IHDR", header);
        // Eight bytes cannot hold 16384 by 16384 pixels, so the row rests on the size in the
        // header being refused, without any pixels being unpacked.
        Chunk("IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk("IEND", []);
        return [.. png];
    }
}
