using System.Buffers.Binary;

namespace Occupations.Engine.Drawing;

/// <summary>
/// The horizontal measures of a TrueType face, read once from its tables: which glyph each character
/// is (cmap), how far each glyph moves the pen (hmtx), and how much closer or further apart pairs of
/// glyphs stand (the pair kerning of GPOS, or the older kern table). The window draws by these
/// measures and the headless runs measure by them, so a text that fits in a test fits on screen.
/// Measures are in ems: at size s (canvas pixels to the em) a width w is w * s pixels.
/// </summary>
public sealed class FontFace
{
    private const ushort XPlacement = 0x1;
    private const ushort YPlacement = 0x2;
    private const ushort XAdvance = 0x4;

    private readonly Dictionary<int, int> glyphs;
    private readonly float[] advances;
    private readonly PairTable[] pairTables;
    private readonly Dictionary<int, float> pairCache = [];
    private readonly float unitsPerEm;
    private readonly int fallback;

    private FontFace(Dictionary<int, int> glyphs, float[] advances, PairTable[] pairTables, float unitsPerEm, float emScale, float ascentShare)
    {
        this.glyphs = glyphs;
        this.advances = advances;
        this.pairTables = pairTables;
        this.unitsPerEm = unitsPerEm;
        EmScale = emScale;
        AscentShare = ascentShare;
        fallback = glyphs.GetValueOrDefault('?');
    }

    /// <summary>The face's ascent-to-descent height in ems.</summary>
    public float EmScale { get; }

    /// <summary>The share of the ascent-to-descent height above the baseline.</summary>
    public float AscentShare { get; }

    /// <summary>Whether the face has pairs of glyphs set closer or further apart than their advances.</summary>
    public bool HasKerning => pairTables.Length > 0;

    /// <summary>The face in <paramref name="file"/>, or null when the file cannot be read as a TrueType face.</summary>
    public static FontFace? Load(string file)
    {
        try
        {
            return File.Exists(file) ? Read(File.ReadAllBytes(file)) : null;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The face in <paramref name="font"/>, or null when its tables are missing or broken.</summary>
    public static FontFace? Read(byte[] font)
    {
        try
        {
            return ReadTables(font);
        }
        catch (Exception broken) when (broken is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/>, in the units of the size.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = GlyphAt(text, ref i);
            width += Advance(glyph) + (previous >= 0 ? Kerning(previous, glyph) : 0);
            previous = glyph;
        }

        return width * size;
    }

    /// <summary>The glyph of the character at <paramref name="i"/>, '?' for one the face lacks; steps over the second half of a surrogate pair.</summary>
    public int GlyphAt(string text, ref int i)
    {
        int codepoint = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }

        return glyphs.TryGetValue(codepoint, out var glyph) ? glyph : fallback;
    }

    /// <summary>How far <paramref name="glyph"/> moves the pen, in ems.</summary>
    public float Advance(int glyph) => advances[Math.Min(glyph, advances.Length - 1)];

    /// <summary>What the pair adds to the first glyph's advance when <paramref name="right"/> follows <paramref name="left"/>, in ems.</summary>
    public float Kerning(int left, int right)
    {
        if (pairTables.Length == 0)
        {
            return 0;
        }

        var key = (left << 16) | (right & 0xFFFF);
        if (!pairCache.TryGetValue(key, out var kerning))
        {
            var units = 0;
            foreach (var table in pairTables)
            {
                units += table.Adjustment(left, right);
            }

            kerning = units / unitsPerEm;
            pairCache.Add(key, kerning);
        }

        return kerning;
    }

    private static FontFace? ReadTables(byte[] font)
    {
        var data = new Bytes(font);
        int head = -1, hhea = -1, hmtx = -1, maxp = -1, cmap = -1, gpos = -1, kern = -1;
        var tables = data.U16(4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            var offset = (int)data.U32(record + 8);
            switch (data.Tag(record))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "maxp": maxp = offset; break;
                case "cmap": cmap = offset; break;
                case "GPOS": gpos = offset; break;
                case "kern": kern = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
        {
            return null;
        }

        float unitsPerEm = data.U16(head + 18);
        var ascent = data.S16(hhea + 4);
        var descent = data.S16(hhea + 6);
        var height = ascent - descent;
        if (unitsPerEm <= 0 || height <= 0 || ascent <= 0)
        {
            return null;
        }

        var metricCount = data.U16(hhea + 34);
        var glyphCount = Math.Max(data.U16(maxp + 4), metricCount);
        if (metricCount == 0)
        {
            return null;
        }

        var advances = new float[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            advances[g] = data.U16(hmtx + 4 * Math.Min(g, metricCount - 1)) / unitsPerEm;
        }

        var pairs = gpos >= 0 ? GposPairs(data, gpos) : kern >= 0 ? KernPairs(data, kern) : [];
        return new FontFace(CharacterMap(data, cmap), advances, pairs, unitsPerEm, height / unitsPerEm, (float)ascent / height);
    }

    /// <summary>Codepoint to glyph, from the Unicode subtable of cmap: format 12 where there is one, else format 4.</summary>
    private static Dictionary<int, int> CharacterMap(Bytes data, int cmap)
    {
        int format4 = -1, format12 = -1;
        var count = data.U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = data.U16(record);
            var encoding = data.U16(record + 2);
            var subtable = cmap + (int)data.U32(record + 4);
            if (platform is not (0 or 3) || (platform == 3 && encoding is not (1 or 10)))
            {
                continue;
            }

            switch (data.U16(subtable))
            {
                case 4 when format4 < 0: format4 = subtable; break;
                case 12 when format12 < 0: format12 = subtable; break;
            }
        }

        var map = new Dictionary<int, int>();
        if (format12 >= 0)
        {
            var groups = (int)data.U32(format12 + 12);
            for (var i = 0; i < groups; i++)
            {
                var group = format12 + 16 + 12 * i;
                var first = (int)data.U32(group);
                var last = (int)data.U32(group + 4);
                var glyph = (int)data.U32(group + 8);
                for (var c = first; c <= last; c++)
                {
                    map.TryAdd(c, glyph + c - first);
                }
            }
        }
        else if (format4 >= 0)
        {
            var segments = data.U16(format4 + 6) / 2;
            var ends = format4 + 14;
            var starts = ends + 2 * segments + 2;
            var deltas = starts + 2 * segments;
            var rangeOffsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                var start = data.U16(starts + 2 * s);
                var end = data.U16(ends + 2 * s);
                var delta = data.U16(deltas + 2 * s);
                var rangeOffset = data.U16(rangeOffsets + 2 * s);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    var glyph = rangeOffset == 0 ? c : data.U16(rangeOffsets + 2 * s + rangeOffset + 2 * (c - start));
                    if (rangeOffset == 0 || glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }

                    if (glyph != 0)
                    {
                        map.TryAdd(c, glyph);
                    }
                }
            }
        }

        return map;
    }

    /// <summary>The pair adjustment subtables of every lookup that a "kern" feature names, in lookup order.</summary>
    private static PairTable[] GposPairs(Bytes data, int gpos)
    {
        var features = gpos + data.U16(gpos + 6);
        var lookups = gpos + data.U16(gpos + 8);
        var wanted = new SortedSet<int>();
        var featureCount = data.U16(features);
        for (var i = 0; i < featureCount; i++)
        {
            var record = features + 2 + 6 * i;
            if (data.Tag(record) != "kern")
            {
                continue;
            }

            var feature = features + data.U16(record + 4);
            var indices = data.U16(feature + 2);
            for (var k = 0; k < indices; k++)
            {
                wanted.Add(data.U16(feature + 4 + 2 * k));
            }
        }

        var tables = new List<PairTable>();
        foreach (var index in wanted)
        {
            var lookup = lookups + data.U16(lookups + 2 + 2 * index);
            var type = data.U16(lookup);
            var subtables = new List<int>();
            var count = data.U16(lookup + 4);
            for (var s = 0; s < count; s++)
            {
                var subtable = lookup + data.U16(lookup + 6 + 2 * s);
                if (type == 9 && data.U16(subtable + 2) == 2)
                {
                    subtables.Add(subtable + (int)data.U32(subtable + 4));
                }
                else if (type == 2)
                {
                    subtables.Add(subtable);
                }
            }

            if (subtables.Count > 0)
            {
                tables.Add(new PairTable(data, [.. subtables]));
            }
        }

        return [.. tables];
    }

    /// <summary>The horizontal pairs of a kern table (version 0, format 0 subtables), as one table of pairs.</summary>
    private static PairTable[] KernPairs(Bytes data, int kern)
    {
        var pairs = new Dictionary<int, int>();
        var count = data.U16(kern + 2);
        var subtable = kern + 4;
        for (var s = 0; s < count; s++)
        {
            var length = data.U16(subtable + 2);
            var coverage = data.U16(subtable + 4);
            if ((coverage & 0xFF01) == 0x0001)
            {
                var n = data.U16(subtable + 6);
                for (var p = 0; p < n; p++)
                {
                    var pair = subtable + 14 + 6 * p;
                    pairs.TryAdd((data.U16(pair) << 16) | data.U16(pair + 2), data.S16(pair + 4));
                }
            }

            subtable += length;
        }

        return pairs.Count > 0 ? [new PairTable(pairs)] : [];
    }

    private static int ValueSize(int format) => 2 * System.Numerics.BitOperations.PopCount((uint)format);

    /// <summary>Where XAdvance stands in a value record of <paramref name="format"/>; -1 when it has none.</summary>
    private static int AdvanceAt(int format) =>
        (format & XAdvance) == 0 ? -1 : ((format & XPlacement) != 0 ? 2 : 0) + ((format & YPlacement) != 0 ? 2 : 0);

    /// <summary>One lookup of pair adjustments: the first of its subtables that covers the first glyph decides.</summary>
    private sealed class PairTable
    {
        private readonly Bytes data;
        private readonly int[] subtables = [];
        private readonly Dictionary<int, int>? pairs;

        public PairTable(Bytes data, int[] subtables)
        {
            this.data = data;
            this.subtables = subtables;
        }

        public PairTable(Dictionary<int, int> pairs)
        {
            data = new Bytes([]);
            this.pairs = pairs;
        }

        /// <summary>The XAdvance of the first glyph of the pair, in font units; 0 for a pair it does not adjust.</summary>
        public int Adjustment(int left, int right)
        {
            if (pairs is not null)
            {
                return pairs.GetValueOrDefault((left << 16) | right);
            }

            foreach (var subtable in subtables)
            {
                var covered = CoverageIndex(subtable + data.U16(subtable + 2), left);
                if (covered < 0)
                {
                    continue;
                }

                var format1 = data.U16(subtable + 4);
                var format2 = data.U16(subtable + 6);
                var advanceAt = AdvanceAt(format1);
                var recordSize = ValueSize(format1) + ValueSize(format2);
                if (data.U16(subtable) == 1)
                {
                    var set = subtable + data.U16(subtable + 10 + 2 * covered);
                    var count = data.U16(set);
                    for (var p = 0; p < count; p++)
                    {
                        var record = set + 2 + p * (2 + recordSize);
                        if (data.U16(record) == right)
                        {
                            return advanceAt < 0 ? 0 : data.S16(record + 2 + advanceAt);
                        }
                    }

                    continue;
                }

                var class1 = ClassOf(subtable + data.U16(subtable + 8), left);
                var class2 = ClassOf(subtable + data.U16(subtable + 10), right);
                var class2Count = data.U16(subtable + 14);
                var at = subtable + 16 + (class1 * class2Count + class2) * recordSize;
                return advanceAt < 0 ? 0 : data.S16(at + advanceAt);
            }

            return 0;
        }

        private int CoverageIndex(int coverage, int glyph)
        {
            var count = data.U16(coverage + 2);
            if (data.U16(coverage) == 1)
            {
                int low = 0, high = count - 1;
                while (low <= high)
                {
                    var middle = (low + high) / 2;
                    var found = data.U16(coverage + 4 + 2 * middle);
                    if (found == glyph)
                    {
                        return middle;
                    }

                    if (found < glyph)
                    {
                        low = middle + 1;
                    }
                    else
                    {
                        high = middle - 1;
                    }
                }

                return -1;
            }

            for (var r = 0; r < count; r++)
            {
                var range = coverage + 4 + 6 * r;
                if (glyph >= data.U16(range) && glyph <= data.U16(range + 2))
                {
                    return data.U16(range + 4) + glyph - data.U16(range);
                }
            }

            return -1;
        }

        private int ClassOf(int classDef, int glyph)
        {
            if (data.U16(classDef) == 1)
            {
                var first = data.U16(classDef + 2);
                var count = data.U16(classDef + 4);
                return glyph >= first && glyph < first + count ? data.U16(classDef + 6 + 2 * (glyph - first)) : 0;
            }

            var ranges = data.U16(classDef + 2);
            for (var r = 0; r < ranges; r++)
            {
                var range = classDef + 4 + 6 * r;
                if (glyph >= data.U16(range) && glyph <= data.U16(range + 2))
                {
                    return data.U16(range + 4);
                }
            }

            return 0;
        }
    }

    /// <summary>Big-endian reads from the font file; a read past its end throws.</summary>
    private readonly struct Bytes(byte[] font)
    {
        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));

        public short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at, 4));

        public string Tag(int at) => System.Text.Encoding.ASCII.GetString(font, at, 4);
    }
}
