using System.Numerics;
using Occupations.Engine.Platform;
using Raylib_cs;

namespace Occupations.Desktop;

/// <summary>
/// A TrueType face rasterized once at a large size, with mipmaps, so that it stays sharp when the
/// canvas is scaled up and smooth when drawn small. Measuring and laying out glyphs happens here from
/// tables read once, which keeps drawing free of allocations and of per-letter searches.
/// </summary>
internal sealed unsafe class CanvasFont : IDisposable
{
    /// <summary>The pixel size of the atlas; canvas text up to about this size is drawn without enlarging a glyph.</summary>
    public const int AtlasSize = 96;

    private const int DirectTableEnd = 0x180;

    /// <summary>
    /// Every glyph of Latin-1 and Latin Extended-A, and the punctuation that typed text brings
    /// (curly quotes, dashes, ellipsis), so that no letter of the content falls back to '?'.
    /// </summary>
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Rectangle[] sources;
    private readonly Vector2[] offsets;
    private readonly float[] advances;
    private readonly int[] direct = new int[DirectTableEnd];
    private readonly Dictionary<int, int> others = [];
    private readonly int fallback;
    private readonly bool owned;
    private Font font;

    private CanvasFont(Font font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        var count = font.GlyphCount;
        sources = new Rectangle[count];
        offsets = new Vector2[count];
        advances = new float[count];
        Array.Fill(direct, -1);
        float padding = font.GlyphPadding;
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
            offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            if (glyph.Value is >= 0 and < DirectTableEnd)
            {
                direct[glyph.Value] = i;
            }
            else
            {
                others.TryAdd(glyph.Value, i);
            }
        }

        fallback = Lookup('?') is var question and >= 0 ? question : 0;
        BaseSize = font.BaseSize;
    }

    public float BaseSize { get; }

    /// <summary>
    /// Loads the face from <paramref name="file"/>, else from the first of <paramref name="alternatives"/>
    /// that loads, saying so as an error; with none, Raylib's built-in font, also with an error.
    /// </summary>
    public static CanvasFont Load(string file, IEnumerable<string> alternatives, ILogSink log)
    {
        if (TryLoad(file) is { } wanted)
        {
            return wanted;
        }

        var why = File.Exists(file) ? "cannot be read" : "is missing";
        foreach (var alternative in alternatives)
        {
            if (File.Exists(alternative) && TryLoad(alternative) is { } other)
            {
                log.Write(LogLevel.Error, $"The font {file} {why}; text is drawn in {alternative} instead.");
                return other;
            }
        }

        log.Write(LogLevel.Error, $"The font {file} {why} and no other TrueType font was found; text is drawn in Raylib's small built-in font.");
        var builtIn = new CanvasFont(Raylib.GetFontDefault(), owned: false);
        Raylib.SetTextureFilter(builtIn.font.Texture, TextureFilter.Point);
        return builtIn;
    }

    /// <summary>The width of one line at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += advances[GlyphAt(text, ref i)];
        }

        return width * size / BaseSize;
    }

    public void Draw(string text, Vector2 topLeft, float size, Color tint)
    {
        var scale = size / BaseSize;
        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var glyph = GlyphAt(text, ref i);
            if (c != ' ' && c != '\u00A0')
            {
                var source = sources[glyph];
                var offset = offsets[glyph];
                var target = new Rectangle(x + offset.X * scale, topLeft.Y + offset.Y * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0, tint);
            }

            x += advances[glyph] * scale;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static CanvasFont? TryLoad(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        var loaded = Raylib.LoadFontEx(file, AtlasSize, Codepoints, Codepoints.Length);
        if (loaded.GlyphCount == 0 || loaded.BaseSize != AtlasSize || loaded.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return null;
        }

        var result = new CanvasFont(loaded, owned: true);
        Raylib.GenTextureMipmaps(ref result.font.Texture);
        Raylib.SetTextureFilter(result.font.Texture, TextureFilter.Trilinear);
        return result;
    }

    /// <summary>The glyph of the character at <paramref name="i"/>; steps over the second half of a surrogate pair.</summary>
    private int GlyphAt(string text, ref int i)
    {
        int codepoint = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }

        var glyph = Lookup(codepoint);
        return glyph >= 0 ? glyph : fallback;
    }

    private int Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < DirectTableEnd)
        {
            return direct[codepoint];
        }

        return others.TryGetValue(codepoint, out var glyph) ? glyph : -1;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }
}
