using System.Buffers.Binary;

namespace Occupations.Engine.Drawing;

/// <summary>
/// The horizontal measures of a TrueType face, read once from its tables: which glyph each character
/// is (cmap), how far each glyph moves the pen (hmtx), and how much closer or further apart pairs of
/// glyphs stand (the pair kerning of GPOS, or the older kern table). The window draws by these
/// measures and the headless runs measure by them, so a text that fits in a test fits on screen.
/// Measures are in ems: at size s (canvas pixels to the em) a width w is w * s pixels.
/// </summary>
public sealed partial class FontFace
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

    /// <summary>Big-endian reads from the font file; a read past its end throws.</summary>
    private readonly struct Bytes(byte[] font)
    {
        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));

        public short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at, 4));

        public string Tag(int at) => System.Text.Encoding.ASCII.GetString(font, at, 4);
    }
}
