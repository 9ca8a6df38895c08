using System.Numerics;
using Occupations.Engine.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// A TrueType face rasterized once at a large size, with mipmaps, so that it stays sharp when the
/// canvas is scaled up and smooth when drawn small. Glyphs are measured and placed here from tables
/// read once, which keeps drawing free of allocations and of per-letter searches.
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

    private readonly Metrics metrics;
    private readonly int[] direct = new int[DirectTableEnd];
    private readonly Dictionary<int, int> others = [];
    private readonly int fallback;
    private readonly bool owned;
    private readonly Texture2D texture;

    private CanvasFont(Metrics metrics, Texture2D texture, bool owned)
    {
        this.metrics = metrics;
        this.texture = texture;
        this.owned = owned;
        Array.Fill(direct, -1);
        for (var i = 0; i < metrics.Codepoints.Length; i++)
        {
            var codepoint = metrics.Codepoints[i];
            if (codepoint is >= 0 and < DirectTableEnd)
            {
                direct[codepoint] = i;
            }
            else
            {
                others.TryAdd(codepoint, i);
            }
        }

        fallback = Lookup('?') is var question and >= 0 ? question : 0;
    }

    /// <summary>
    /// The atlas of the first of <paramref name="files"/> that can be read, with its mip levels, or
    /// null. Needs no window, so it runs while the window is being opened.
    /// </summary>
    public static Atlas? Rasterize(IReadOnlyList<string> files)
    {
        foreach (var file in files)
        {
            if (!File.Exists(file))
            {
                continue;
            }

            byte[] data;
            try
            {
                data = File.ReadAllBytes(file);
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }

            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* codepoints = Codepoints)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, codepoints, Codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                continue;
            }

            const int padding = 4;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, AtlasSize, padding, 0);
            var metrics = Metrics.Read(glyphs, recs, Codepoints.Length, padding, AtlasSize);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Raylib.MemFree(recs);
            if (image.Data == null)
            {
                continue;
            }

            Mipmaps.Build(ref image, premultiply: false);
            return new Atlas(file, image, metrics);
        }

        return null;
    }

    /// <summary>
    /// The font of <paramref name="atlas"/>; when it is not of <paramref name="wanted"/>, says so as an
    /// error, and without any atlas falls back to Raylib's built-in font, also with an error.
    /// </summary>
    public static CanvasFont Create(Atlas? atlas, string wanted, ILogSink log)
    {
        var why = File.Exists(wanted) ? "cannot be read" : "is missing";
        if (atlas is not null)
        {
            var texture = Mipmaps.Upload(atlas.Image);
            Raylib.UnloadImage(atlas.Image);
            if (texture.Id != 0)
            {
                if (atlas.File != wanted)
                {
                    log.Write(LogLevel.Error, $"The font {wanted} {why}; text is drawn in {atlas.File} instead.");
                }

                return new CanvasFont(atlas.Metrics, texture, owned: true);
            }

            why = "could not be made into a texture";
        }

        log.Write(LogLevel.Error, $"The font {wanted} {why} and no other TrueType font could be used; text is drawn in Raylib's small built-in font.");
        var builtIn = Raylib.GetFontDefault();
        return new CanvasFont(Metrics.Read(builtIn.Glyphs, builtIn.Recs, builtIn.GlyphCount, builtIn.GlyphPadding, builtIn.BaseSize), builtIn.Texture, owned: false);
    }

    /// <summary>The width of one line at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        var advances = metrics.Advances;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += advances[GlyphAt(text, ref i)];
        }

        return width * size / metrics.BaseSize;
    }

    public void Draw(string text, Vector2 topLeft, float size, Color tint)
    {
        var scale = size / metrics.BaseSize;
        var x = topLeft.X;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var glyph = GlyphAt(text, ref i);
            if (c != ' ' && c != '\u00A0')
            {
                var source = metrics.Sources[glyph];
                var offset = metrics.Offsets[glyph];
                var target = new Rectangle(x + offset.X * scale, topLeft.Y + offset.Y * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, tint);
            }

            x += metrics.Advances[glyph] * scale;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadTexture(texture);
        }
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

    /// <summary>A rasterized face before it is a texture.</summary>
    public sealed class Atlas(string file, RlImage image, Metrics metrics)
    {
        public string File { get; } = file;

        public RlImage Image { get; } = image;

        public Metrics Metrics { get; } = metrics;
    }

    /// <summary>Where each glyph sits in the atlas (padding included), where it is drawn from the pen, and how far the pen moves.</summary>
    public sealed class Metrics(int baseSize, int[] codepoints, Rectangle[] sources, Vector2[] offsets, float[] advances)
    {
        public float BaseSize { get; } = baseSize;

        public int[] Codepoints { get; } = codepoints;

        public Rectangle[] Sources { get; } = sources;

        public Vector2[] Offsets { get; } = offsets;

        public float[] Advances { get; } = advances;

        public static Metrics Read(GlyphInfo* glyphs, Rectangle* recs, int count, int padding, int baseSize)
        {
            var codepoints = new int[count];
            var sources = new Rectangle[count];
            var offsets = new Vector2[count];
            var advances = new float[count];
            for (var i = 0; i < count; i++)
            {
                var glyph = glyphs[i];
                var rec = recs[i];
                codepoints[i] = glyph.Value;
                sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                offsets[i] = new Vector2(glyph.OffsetX - padding, glyph.OffsetY - padding);
                advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }

            return new Metrics(baseSize, codepoints, sources, offsets, advances);
        }
    }
}
