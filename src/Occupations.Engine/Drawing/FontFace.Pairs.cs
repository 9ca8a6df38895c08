/*
 * Finds by how many font units one glyph's advance changes when another follows it. A PairTable
 * answers from a dictionary (the pairs of a kern table) or by walking GPOS subtables in the font's
 * bytes; the constructor used decides which. Adjustment finds the left glyph through
 * CoverageIndex, then the pair in a list or through ClassOf. FontFace.Kerning sums the tables'
 * answers and caches the result.
 */
namespace Occupations.Engine.Drawing;

/// <summary>Pair adjustments: how much closer or further apart two glyphs stand than their advances say.</summary>
public sealed partial class FontFace
{
    /// <summary>
    /// Each set bit of the format stands for one 2-byte field: format 0x5 (XPlacement and XAdvance)
    /// makes a 4-byte record with XAdvance at byte 2.
    /// </summary>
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
                // The key must be packed as KernPairs packs it; a pair not listed gives 0.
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
                // The second glyph's value goes unused, but its size counts in the step between
                // records.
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

                    // The left glyph is covered but this right one is not listed, so a later
                    // subtable may still decide; the class matrix below ends the search even with
                    // a 0.
                    continue;
                }

                var class1 = ClassOf(subtable + data.U16(subtable + 8), left);
                var class2 = ClassOf(subtable + data.U16(subtable + 10), right);
                var class2Count = data.U16(subtable + 14);
                // Rows go by class1, columns by class2: with 3 columns, 2-byte records and classes
                // 2 and 1, the record starts (2 * 3 + 1) * 2 = 14 bytes into the matrix.
                var at = subtable + 16 + (class1 * class2Count + class2) * recordSize;
                return advanceAt < 0 ? 0 : data.S16(at + advanceAt);
            }

            return 0;
        }

        /// <summary>
        /// The glyph's index in a coverage table, or -1. Format 1 is searched by halving, so its
        /// glyph list has to be in ascending order.
        /// </summary>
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
                    // A range carries the index of its first glyph: for glyphs 10 to 20 from index
                    // 5, glyph 12 gets 5 + 12 - 10 = 7.
                    return data.U16(range + 4) + glyph - data.U16(range);
                }
            }

            return -1;
        }

        /// <summary>
        /// Reads an array that starts at a first glyph (format 1) or a list of ranges; a glyph in
        /// neither is class 0, which has its own place in the matrix.
        /// </summary>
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
}
