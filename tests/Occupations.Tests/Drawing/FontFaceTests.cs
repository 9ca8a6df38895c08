/*
 * Tests FontFace on two kinds of input: the app's own font files, checked against the characters
 * that the text tables use, and a tiny font assembled in memory, whose widths can be worked out by
 * hand. SmallFace.Build writes each table as big-endian bytes, and Font puts the table directory
 * in front. The offsets inside the tables are written by hand, so changing the length of one piece
 * means adjusting the numbers that point past it.
 */
using System.Buffers.Binary;
using Occupations.Engine.Drawing;
using Occupations.Tests.Support;

namespace Occupations.Tests.Drawing;

/// <summary>The face's own measures, read from its tables: the app's Andika, and a small face made here with pair kerning.</summary>
public class FontFaceTests
{
    [Theory]
    [InlineData("Andika-Regular.ttf")]
    [InlineData("Andika-Bold.ttf")]
    public void The_apps_faces_have_a_glyph_for_every_letter_of_the_content_and_the_height_the_window_rasterizes_by(string file)
    {
        var face = FontFace.Load(Path.Combine(RepoPaths.Resources, "Fonts", file))!;
        // Each distinct character of the text files, without control characters such as line
        // breaks, which need no glyph.
        var letters = Directory.EnumerateFiles(Path.Combine(RepoPaths.Resources, "Text"), "*.txt")
            .SelectMany(File.ReadAllText).Where(c => !char.IsControl(c)).Distinct().Order();

        var first = 0;
        // A character that the face lacks is given the glyph of "?", so getting this glyph for
        // another character means that it has none of its own.
        var fallback = face.GlyphAt("?", ref first);
        // "?" itself is left out because it would equal the fallback by definition.
        Assert.All(letters.Where(c => c != '?'), c =>
        {
            var i = 0;
            Assert.True(face.GlyphAt(c.ToString(), ref i) != fallback, $"'{c}' has no glyph of its own");
        });
        Assert.InRange(face.EmScale, 1.55f, 1.65f);
        Assert.InRange(face.AscentShare, 0.7f, 0.8f);
    }

    [Fact]
    public void A_text_is_as_wide_as_its_advances_with_each_pair_kerned_by_the_first_lookup_subtable_that_covers_it()
    {
        var face = FontFace.Read(SmallFace.Build())!;

        Assert.True(face.HasKerning);
        Assert.Equal(0.5f * 40, face.Measure("A", 40));
        Assert.Equal((0.5f + 0.6f - 0.1f) * 40, face.Measure("AV", 40), 3);
        // The pair V-A is listed with a kerning of 0, so the width is the plain sum of the
        // advances.
        Assert.Equal((0.6f + 0.5f) * 40, face.Measure("VA", 40), 3);
        Assert.Equal((0.7f + 0.4f - 0.05f) * 40, face.Measure("To", 40), 3);
        // Only A-V and T-o are kerned, V-V and V-T are not: 2.65 em × 40 = 106.
        Assert.Equal((0.5f + 0.6f - 0.1f + 0.6f + 0.7f + 0.4f - 0.05f) * 40, face.Measure("AVVTo", 40), 3);
        // The small face has no é, so it is measured as "?".
        Assert.Equal(face.Measure("?", 40), face.Measure("\u00E9", 40));
    }

    /// <summary>
    /// A length of 11 is less than the 12-byte font header. At 200 the header, the directory (108
    /// bytes in all), head and hhea are complete, and the cut falls inside maxp, which covers bytes
    /// 198 to 203.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void A_cut_or_empty_file_is_no_face(int length)
    {
        Assert.Null(FontFace.Read(SmallFace.Build()[..length]));
        Assert.Null(FontFace.Read(new byte[length]));
    }

    /// <summary>
    /// A face of six glyphs (.notdef, A, V, T, o, ?) at 1000 units to the em: advances 0.5, 0.6, 0.7,
    /// 0.4 and 0.5 em, ascent 800 and descent 200, and a kern feature of two lookups: pairs A-V -100
    /// and V-A 0 (format 1), and the classes of T and o -50 (format 2, behind an extension lookup).
    /// </summary>
    private static class SmallFace
    {
        public static byte[] Build()
        {
            // Only the fields that matter here are set: units per em at byte 18 of head, and in
            // hhea the ascent at 4, the descent at 6 and the number of advances at 34.
            var head = new byte[54];
            BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
            var hhea = new byte[36];
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
            BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
            BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), 6);
            var maxp = U16(0, 0, 6);
            // Pairs of advance and left side bearing in glyph order, beginning with .notdef.
            var hmtx = U16(500, 0, 500, 0, 600, 0, 700, 0, 400, 0, 500, 0);

            // Format 4: 'A' 1, 'T' 3, 'V' 2, 'o' 4, '?' 5, and the closing segment.
            ushort[] starts = ['?', 'A', 'T', 'V', 'o', 0xFFFF];
            // Runs parallel to starts, which format 4 requires in ascending order; that is why the
            // glyph numbers look shuffled.
            ushort[] glyphs = [5, 1, 3, 2, 4, 0];
            var segments = starts.Length;
            var format4 = new List<ushort> { 4, 0, 0, (ushort)(2 * segments), 0, 0, 0 };
            format4.AddRange(starts);
            format4.Add(0);
            // Each segment covers a single character, so the same list serves as the end codes
            // before the padding word and as the start codes after it.
            format4.AddRange(starts);
            // The delta is added to the character code modulo 65536. For 'A', 1 - 65 wraps to
            // 65472, and 65 + 65472 gives glyph 1 again.
            format4.AddRange(starts.Select((s, i) => (ushort)((glyphs[i] - s) & 0xFFFF)));
            format4.AddRange(starts.Select(_ => (ushort)0));
            var cmap = Concat(U16(0, 1, 3, 1), U32(12), U16([.. format4]));

            // A pair set for A (V: -100) and one for V (A: 0); value format 1 is XAdvance alone.
            var pairs = Concat(U16(1, 26, 4, 0, 2, 14, 20), U16(1, 2, 0xFF9C), U16(1, 1, 0), U16(1, 2, 1, 2));

            // Classes: T is class 1 on the left, o class 1 on the right; class pair (1, 1) is -50.
            var classes = Concat(U16(2, 24, 4, 0, 30, 38, 2, 2), U16(0, 0, 0, 0xFFCE), U16(1, 1, 3), U16(1, 3, 1, 1), U16(1, 4, 1, 1));
            var extension = Concat(U16(1, 2), U32(8), classes);
            // Both lookups have an 8-byte header before their subtable. The first starts at 6,
            // after the list's own three words, and the second at 6 + 8 + 34 = 48, after the
            // pairs.
            var lookupList = Concat(U16(2, 6, (ushort)(6 + 8 + pairs.Length)), U16(2, 0, 1, 8), pairs, U16(9, 0, 1, 8), extension);
            // The kern feature names lookups 0 and 1, in that order.
            var featureList = Concat(U16(1), "kern"u8.ToArray(), U16(8), U16(0, 2, 0, 1));
            var scriptList = U16(0);
            var gpos = Concat(U16(1, 0, 10, (ushort)(10 + scriptList.Length), (ushort)(10 + scriptList.Length + featureList.Length)), scriptList, featureList, lookupList);

            return Font(("head", head), ("hhea", hhea), ("maxp", maxp), ("hmtx", hmtx), ("cmap", cmap), ("GPOS", gpos));
        }

        private static byte[] Font(params (string Tag, byte[] Data)[] tables)
        {
            var directory = Concat(U32(0x00010000), U16((ushort)tables.Length, 0, 0, 0));
            // The data begins after the 12-byte header and a 16-byte record for each table: 108
            // for six tables.
            var offset = 12 + 16 * tables.Length;
            var records = new List<byte[]>();
            foreach (var (tag, data) in tables)
            {
                records.Add(Concat(System.Text.Encoding.ASCII.GetBytes(tag), U32(0), U32((uint)offset), U32((uint)data.Length)));
                // The offsets assume that the data follows in the order of the records and without
                // padding, as the return below joins it.
                offset += data.Length;
            }

            return Concat([directory, .. records, .. tables.Select(t => t.Data)]);
        }

        private static byte[] U16(params ushort[] values)
        {
            var bytes = new byte[2 * values.Length];
            for (var i = 0; i < values.Length; i++)
            {
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2 * i), values[i]);
            }

            return bytes;
        }

        private static byte[] U32(uint value)
        {
            var bytes = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
            return bytes;
        }

        private static byte[] Concat(params byte[][] parts) => [.. parts.SelectMany(p => p)];
    }
}
