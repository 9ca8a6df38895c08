/*
 * Walks a font from the outside in and stops at the first problem, giving the reason as text, or
 * null when none is found. TrueType proves the table directory first, then the header tables, then
 * the glyph offsets, and only then calls CharacterMaps and Glyph, which slice and index by what
 * was proven before them. Glyph hands plain outlines to SimpleGlyph and assembled ones to
 * CompositeGlyph, which calls Glyph again for each part. The starts and depth arrays are shared by
 * that whole recursion. Numbers are read big-endian through MediaCheck's U16 and U32.
 */
using static Occupations.Engine.Media.MediaCheck;

namespace Occupations.Engine.Media;

/// <summary>
/// A TrueType font as the rasterizer will read it, which checks none of it: the table directory
/// and every table's check sum, the tables it reads and their counts, each character map, and every glyph's outline (its
/// points, flags and coordinates inside the glyph, its parts naming glyphs that exist, without a
/// loop), so that nothing it follows leads outside the file.
/// </summary>
internal static class FontCheck
{
    /// <summary>
    /// Caps the directory at 12 + 16 * 200 = 3,212 bytes of header and records.
    /// </summary>
    private const int MostTables = 200;
    /// <summary>
    /// The glyph asked for is level 0 and its parts level 1; level 8 is still walked and level 9 is
    /// refused, which bounds the recursion.
    /// </summary>
    private const int MostCompositeDepth = 8;

    public static string? TrueType(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "is not a TrueType font (it is too short)";
        }

        var version = U32(data, 0);
        // These four bytes spell OTTO in ASCII. Testing them before the general signature check
        // gives such a font its own, clearer reason.
        if (version == 0x4F54544F)
        {
            return "is an OpenType font with PostScript outlines; the app reads TrueType outlines only";
        }

        if (version is not (0x00010000 or 0x74727565))
        {
            return "is not a TrueType font (it lacks the TrueType signature)";
        }

        var count = U16(data, 4);
        // The header takes 12 bytes and each table record 16, so 10 tables need 172 bytes. Passing
        // this keeps the record slices below inside the data.
        if (count is 0 or > MostTables || 12 + 16 * count > data.Length)
        {
            return $"is garbled: its table directory claims {count} tables";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = U32(record, 8);
            var length = U32(record, 12);
            // Subtracting the offset instead of adding the length avoids a sum that could wrap
            // around in 32 bits. Afterwards both numbers are at most the file's length, so the
            // casts to int below lose nothing.
            if (offset > data.Length || length > data.Length - offset)
            {
                return $"is garbled: its '{tag}' table claims bytes {offset:N0} to {(long)offset + length:N0}, beyond the file's {data.Length:N0}";
            }

            // Every table's check sum, as PNG's and Ogg's: a changed byte anywhere in what the
            // rasterizer reads is refused here, not followed there.
            if (TableSum(data.Slice((int)offset, (int)length), tag == "head") != U32(record, 4))
            {
                return $"is damaged: its '{tag}' table does not match its check sum";
            }

            // If a tag occurs twice the first table is kept, and the checks below look at that
            // one. The second has still had its range and check sum tested above.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        // The lookups by tag below would throw for a missing key, so the presence of each is
        // settled here.
        foreach (var required in (ReadOnlySpan<string>)["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"])
        {
            if (!tables.ContainsKey(required))
            {
                return $"is garbled: it lacks its '{required}' table";
            }
        }

        var head = Table(data, tables["head"]);
        // The length test comes first: 54 bytes cover the reads at 12, 18 and 50.
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5)
        {
            return "is garbled: its 'head' table is damaged";
        }

        var unitsPerEm = U16(head, 18);
        var longOffsets = U16(head, 50);
        // The second value selects how 'loca' stores its offsets: 0 for 16-bit entries, 1 for
        // 32-bit ones. Another value would leave the reading of that table undefined.
        if (unitsPerEm is < 16 or > 16384 || longOffsets > 1)
        {
            return "is garbled: its 'head' table names no valid em size or glyph index format";
        }

        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6 || U16(maxp, 4) == 0)
        {
            return "is garbled: its 'maxp' table names no glyphs";
        }

        var glyphs = U16(maxp, 4);
        var hhea = Table(data, tables["hhea"]);
        // The pattern names the count inside the condition, after the length test has made the
        // read possible. It must lie from 1 to the number of glyphs, or the subtraction in the
        // 'hmtx' check would go negative.
        if (hhea.Length < 36 || U16(hhea, 34) is var metrics && (metrics == 0 || metrics > glyphs))
        {
            return "is garbled: its 'hhea' table names a wrong count of glyph metrics";
        }

        // The rasterizer scales by the pixel height over ascent minus descent: a height near zero
        // makes every glyph's bitmap enormous.
        var ascent = (short)U16(hhea, 4);
        var descent = (short)U16(hhea, 6);
        // With 1000 units an em the height must be from 800 to 3000: an ascent of 900 and a
        // descent of -200 give 1100 and pass. Descent is signed and counts downwards, hence the
        // subtraction.
        if (ascent <= 0 || descent > 0 || ascent - descent < unitsPerEm * 4 / 5 || ascent - descent > unitsPerEm * 3)
        {
            return $"is garbled: its ascent ({ascent}) and descent ({descent}) are not those of a font of {unitsPerEm} units an em";
        }

        // Full metrics take 4 bytes each and the remaining glyphs 2 each: 100 glyphs with 60
        // metrics need 240 + 80 = 320 bytes.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
        {
            return $"is garbled: its 'hmtx' table is too short for its {glyphs} glyphs";
        }

        var loca = Table(data, tables["loca"]);
        var glyf = Table(data, tables["glyf"]);
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts and the last needs an end too.
        if (loca.Length < (glyphs + 1L) * (longOffsets == 1 ? 4 : 2))
        {
            return $"is garbled: its 'loca' table is too short for its {glyphs} glyphs";
        }

        var starts = new int[glyphs + 1];
        for (var g = 0; g <= glyphs; g++)
        {
            // The 16-bit form stores half the offset, so an entry of 300 means byte 600.
            var start = longOffsets == 1 ? U32(loca, 4 * g) : 2u * (uint)U16(loca, 2 * g);
            // Offsets must stay within 'glyf' and never go down, which makes every slice from
            // starts[g] to starts[g + 1] valid. Two equal offsets are allowed and mean an empty
            // glyph.
            if (start > glyf.Length || (g > 0 && start < starts[g - 1]))
            {
                return $"is garbled: glyph {g} lies outside its 'glyf' table";
            }

            starts[g] = (int)start;
        }

        if (CharacterMaps(Table(data, tables["cmap"])) is { } badMap)
        {
            return badMap;
        }

        // Zero means not yet visited. One array serves all glyphs, so a part used by many of them
        // has its outline checked once.
        var depth = new int[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            if (Glyph(glyf, starts, g, depth, 0, unitsPerEm) is { } badGlyph)
            {
                return badGlyph;
            }
        }

        return null;
    }

    /// <summary>A table's check sum: its big-endian 32-bit words added up, the last one padded with zeros; the head table's adjustment (bytes 8 to 11) counts as zero.</summary>
    internal static uint TableSum(ReadOnlySpan<byte> table, bool head)
    {
        var sum = 0u;
        // Rounds down to whole words: 10 bytes give 8. The two left over then form the high half
        // of a last word, so 12 34 in hex adds 0x12340000. The sum wraps around at 32 bits, as the
        // stored one does.
        var whole = table.Length & ~3;
        for (var at = 0; at < whole; at += 4)
        {
            sum += head && at == 8 ? 0 : U32(table, at);
        }

        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            table[whole..].CopyTo(last);
            sum += U32(last, 0);
        }

        return sum;
    }

    /// <summary>
    /// Expects a range that TrueType has already tested against the file.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) table) => data.Slice(table.Offset, table.Length);

    /// <summary>Every subtable that the rasterizer may pick, with the arrays its lookup reads inside it.</summary>
    private static string? CharacterMaps(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return "is garbled: its 'cmap' table is too short";
        }

        var count = U16(cmap, 2);
        // The header takes 4 bytes and each subtable record 8. It also means that with at least
        // one record the table holds 12 bytes, so the subtraction of 8 below stays positive.
        if (4 + 8 * count > cmap.Length)
        {
            return "is garbled: its 'cmap' table claims more subtables than it holds";
        }

        var unicode = false;
        for (var i = 0; i < count; i++)
        {
            var platform = U16(cmap, 4 + 8 * i);
            var encoding = U16(cmap, 6 + 8 * i);
            var offset = U32(cmap, 8 + 8 * i);
            // Platform 0 counts with any encoding, platform 3 with encoding 1 or 10 only. Other
            // subtables are passed over unread and do not count as a Unicode map.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }

            unicode = true;
            if (offset > cmap.Length - 8)
            {
                return "is garbled: a character map lies outside its 'cmap' table";
            }

            // The slice runs to the end of the whole 'cmap' table, so the sizes below are measured
            // against that and not against the subtable's own stated length.
            var map = cmap[(int)offset..];
            var format = U16(map, 0);
            // Each size is a fixed header plus the entries claimed: format 12 with 5 groups needs
            // 16 + 12 * 5 = 76 bytes. The length test stands before the read of the count, and the
            // long arithmetic keeps a huge count from wrapping to a small size.
            var ok = format switch
            {
                0 => map.Length >= 262,
                4 => Format4(map),
                6 => map.Length >= 10 && 10 + 2L * U16(map, 8) <= map.Length,
                12 or 13 => map.Length >= 16 && 16 + 12L * U32(map, 12) <= map.Length,
                _ => true,
            };
            if (!ok)
            {
                return $"is garbled: its character map of format {format} claims more than its 'cmap' table holds";
            }
        }

        return unicode ? null : "has no Unicode character map";
    }

    /// <summary>
    /// Checks that the four parallel segment arrays fit, and then that each segment's glyph lookups
    /// stay inside the subtable.
    /// </summary>
    private static bool Format4(ReadOnlySpan<byte> map)
    {
        if (map.Length < 14)
        {
            return false;
        }

        // The subtable's own length counts, but no further than the bytes really there.
        var length = Math.Min(U16(map, 2), map.Length);
        // The field holds twice the number of segments. Ten segments need 16 + 80 = 96 bytes: 14
        // of header, 2 of padding after the end codes, and four arrays of 2 bytes per segment.
        var segments = U16(map, 6) / 2;
        if (segments == 0 || 16 + 8 * segments > length)
        {
            return false;
        }

        var ends = 14;
        var startsAt = 16 + 2 * segments;
        var ranges = 16 + 6 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(map, ends + 2 * s);
            var start = U16(map, startsAt + 2 * s);
            var range = U16(map, ranges + 2 * s);
            // A range offset counts from its own position. With ten segments the range array
            // begins at 76; for segment 0, an offset of 20 and 6 characters, the last entry ends
            // at 76 + 20 + 10 + 2 = 108, which must not pass the length. An offset of 0 reads no
            // such entry, and a segment whose start exceeds its end covers no character.
            if (range != 0 && start <= end && (long)ranges + 2 * s + range + 2L * (end - start) + 2 > length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One glyph's outline, and the glyphs it is made of to <see cref="MostCompositeDepth"/> levels; <paramref name="depth"/> remembers the glyphs done (−1) and those being walked.</summary>
    private static string? Glyph(ReadOnlySpan<byte> glyf, int[] starts, int g, int[] depth, int level, int unitsPerEm)
    {
        if (depth[g] == -1)
        {
            return null;
        }

        // A positive mark means that this glyph is further up in the present walk, so it contains
        // itself. The level test stops long chains that have no loop.
        if (depth[g] > 0 || level > MostCompositeDepth)
        {
            return $"is garbled: glyph {g} is made of itself or of parts nested too deep";
        }

        var glyph = glyf[starts[g]..starts[g + 1]];
        // An empty outline is valid, as for a space, and has no header to read.
        if (glyph.Length == 0)
        {
            depth[g] = -1;
            return null;
        }

        if (glyph.Length < 10)
        {
            return $"is garbled: glyph {g} is cut short";
        }

        // The glyph's box sizes its bitmap: within four ems of the origin, each side, and not inside out.
        var em = 4 * unitsPerEm;
        var (xMin, yMin, xMax, yMax) = ((short)U16(glyph, 2), (short)U16(glyph, 4), (short)U16(glyph, 6), (short)U16(glyph, 8));
        // With 1000 units an em each side may reach 4000: an xMax of 4100 is refused, an xMin of
        // -3900 is not. The negation is done in int, so even -32768 does not overflow.
        if (xMin > xMax || yMin > yMax || Math.Max(Math.Max(-xMin, xMax), Math.Max(-yMin, yMax)) > em)
        {
            return $"is garbled: glyph {g} has a box of {xMin},{yMin} to {xMax},{yMax}, beyond four ems";
        }

        var contours = (short)U16(glyph, 0);
        string? problem;
        if (contours >= 0)
        {
            problem = SimpleGlyph(glyph, contours) ? null : $"is garbled: the outline of glyph {g} runs past its end";
        }
        else
        {
            // One is added so that a glyph walked at level 0 is marked 1 and not mistaken for an
            // unvisited one. The mark must be set before the parts are followed, or a loop would
            // go unseen until the depth limit.
            depth[g] = level + 1;
            problem = CompositeGlyph(glyf, starts, g, depth, level, unitsPerEm);
        }

        // After a failure the mark stays, which does no harm as the problem ends the whole check.
        depth[g] = problem is null ? -1 : depth[g];
        return problem;
    }

    private static bool SimpleGlyph(ReadOnlySpan<byte> glyph, int contours)
    {
        if (contours == 0)
        {
            return true;
        }

        // The contour end points follow the 10-byte header, 2 bytes each; this lands on the length
        // of the instructions behind them.
        var at = 10 + 2 * contours;
        if (at + 2 > glyph.Length)
        {
            return false;
        }

        // The last contour's end is the index of the last point, so the number of points is one
        // more. The loop below makes sure that no earlier contour ends beyond it.
        var points = U16(glyph, at - 2) + 1;
        for (var c = 1; c < contours; c++)
        {
            if (U16(glyph, 10 + 2 * c) < U16(glyph, 8 + 2 * c))
            {
                return false;
            }
        }

        // Steps over the instructions and their length. This may pass the glyph's end; there is at
        // least one point, so the first test in the loop catches it.
        at += 2 + U16(glyph, at);
        long xBytes = 0, yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                return false;
            }

            var flags = glyph[at++];
            var repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length)
                {
                    return false;
                }

                repeat += glyph[at++];
            }

            // A repeat count may run past the last point; the surplus must not be counted as
            // coordinates.
            repeat = Math.Min(repeat, points - p);
            // A coordinate takes 1 byte in short form, none when it repeats the previous one, and
            // otherwise 2. Ten points with all these flags clear need 20 bytes for x and 20 for y.
            xBytes += repeat * ((flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2);
            yBytes += repeat * ((flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2);
            p += repeat;
        }

        // The x and y bytes come right after the flags and may end exactly at the glyph's end.
        return at + xBytes + yBytes <= glyph.Length;
    }

    /// <summary>
    /// Walks the part records one after another; Glyph must have marked g as being walked before
    /// this is called.
    /// </summary>
    private static string? CompositeGlyph(ReadOnlySpan<byte> glyf, int[] starts, int g, int[] depth, int level, int unitsPerEm)
    {
        var glyph = glyf[starts[g]..starts[g + 1]];
        var at = 10;
        const int MoreComponents = 0x20;
        int flags;
        do
        {
            if (at + 4 > glyph.Length)
            {
                return $"is garbled: the parts of glyph {g} run past its end";
            }

            flags = U16(glyph, at);
            var part = U16(glyph, at + 2);
            // Flags and glyph index take 4 bytes, the placement 4 or 2, and an optional scale 2, 4
            // or 8. With flags 0x21 the record is 8 bytes long and another follows.
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length)
            {
                return $"is garbled: the parts of glyph {g} run past its end";
            }

            // The starts array has one entry more than there are glyphs. This must be tested
            // before Glyph uses the number as an index.
            if (part >= starts.Length - 1)
            {
                return $"is garbled: glyph {g} is made of glyph {part}, which the font lacks";
            }

            if (Glyph(glyf, starts, part, depth, level + 1, unitsPerEm) is { } problem)
            {
                return problem;
            }
        }
        while ((flags & MoreComponents) != 0);

        return null;
    }
}
