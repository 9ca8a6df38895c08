/*
 * Turns a font's bytes into a FontFace: ReadTables finds the tables by tag, gives null when a
 * required one is missing or its measures are unusable, and gathers the character map, advances
 * and pair tables for the constructor. A read past the end of the bytes throws out of these
 * methods, and Read turns that into null. GPOS pairs stay in the bytes for PairTable to look up
 * later, while kern pairs are copied into a dictionary.
 */
namespace Occupations.Engine.Drawing;

/// <summary>Reading the face's tables: the header's measures, cmap, hmtx, and the pairs of GPOS or kern.</summary>
public sealed partial class FontFace
{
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
        // Descent is negative below the baseline, so subtracting it adds: 900 and -300 in an em of
        // 1000 units give a height of 1200, an EmScale of 1.2 and an AscentShare of 0.75.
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
            // There may be fewer metric records than glyphs; the glyphs past the last record share
            // its advance. With 3 records, glyph 7 reads record 2.
            advances[g] = data.U16(hmtx + 4 * Math.Min(g, metricCount - 1)) / unitsPerEm;
        }

        // The kern table is read only when there is no GPOS table, even if GPOS names no pairs.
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

        // With neither format found the map stays empty, and every character falls back to glyph
        // 0.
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
                    // A group maps consecutive codepoints to consecutive glyphs: 65 to 90 from
                    // glyph 36 puts 67 at 38. The first entry for a codepoint stays.
                    map.TryAdd(c, glyph + c - first);
                }
            }
        }
        else if (format4 >= 0)
        {
            var segments = data.U16(format4 + 6) / 2;
            var ends = format4 + 14;
            // The extra 2 bytes step over a padding field after the end codes.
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
                    // A range offset counts from its own place in the array, not from the
                    // subtable's start; when it is 0, the delta is added to the codepoint itself.
                    var glyph = rangeOffset == 0 ? c : data.U16(rangeOffsets + 2 * s + rangeOffset + 2 * (c - start));
                    if (rangeOffset == 0 || glyph != 0)
                    {
                        // The delta wraps at 16 bits: 65 + 65507 = 65572 becomes 36. A 0 read from
                        // the glyph array means no glyph, so it gets no delta and stays out of the
                        // map.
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
        // A set, because several features can name the same lookup and Kerning sums the tables, so
        // a repeat would count twice; sorted, to keep lookup order.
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
                // Type 9 wraps another lookup type behind a 32-bit offset counted from the
                // wrapper; it is followed only when it holds type 2, pair adjustment.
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
            // The high byte is the format and the lowest bit means horizontal: 0x0001 passes,
            // 0x0000 and 0x0201 are skipped.
            if ((coverage & 0xFF01) == 0x0001)
            {
                var n = data.U16(subtable + 6);
                for (var p = 0; p < n; p++)
                {
                    var pair = subtable + 14 + 6 * p;
                    // The first value listed for a pair stays. The left glyph goes in the high 16
                    // bits, where Adjustment expects it.
                    pairs.TryAdd((data.U16(pair) << 16) | data.U16(pair + 2), data.S16(pair + 4));
                }
            }

            // Skipped subtables are stepped over too, so the next one is read from its own start.
            subtable += length;
        }

        return pairs.Count > 0 ? [new PairTable(pairs)] : [];
    }
}
