using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// A TrueType face rasterized once at a large size, with mipmaps, so that it stays sharp when the
/// canvas is scaled up and smooth when drawn small. Glyphs are measured and placed by the face's own
/// advances and pair kerning (<see cref="FontFace"/>, the measure the headless runs use too), and
/// drawn from tables read once, which keeps drawing free of allocations and of per-letter searches.
/// <para>
/// A size is the em size, as in any design tool. Raylib rasterizes to a pixel height that spans the
/// face's whole ascent and descent, which for Andika (room for stacked accents) is 1.6 em; glyphs are
/// scaled up by that ratio, and the em box is placed where that ascent and descent, shrunk to one em,
/// would put it.
/// </para>
/// <para>
/// The atlas starts with the glyphs of plain text, which is all the content uses and a quarter of
/// the texture. The first text with another Latin letter (an accent, a typed quote) rebuilds it
/// with every glyph of Latin-1 and Latin Extended-A, once, so that no such letter falls back to '?'.
/// </para>
/// </summary>
internal sealed unsafe class CanvasFont : IDisposable
{
    /// <summary>The pixel height the atlas is rasterized at: ascent to descent, about 80 px of em for Andika.</summary>
    public const int AtlasSize = 128;

    private const int DirectTableEnd = 0x180;

    /// <summary>Printable ASCII: every letter of the content, in an atlas of 1024x1024.</summary>
    private static readonly int[] PlainCodepoints = [.. Enumerable.Range(0x20, 0x7F - 0x20)];

    /// <summary>
    /// Every glyph of Latin-1 and Latin Extended-A, and the punctuation that typed text brings
    /// (curly quotes, dashes, ellipsis), in an atlas of 2048x2048.
    /// </summary>
    private static readonly int[] LatinCodepoints =
    [
        .. PlainCodepoints,
        .. Enumerable.Range(0xA0, 0x180 - 0xA0),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026,
    ];

    private readonly int[] direct = new int[DirectTableEnd];
    private readonly Dictionary<int, int> others = [];
    private readonly bool owned;
    private readonly string? file;
    private readonly ILogSink? log;
    private readonly FontFace? face;
    private Metrics metrics;
    private Texture2D texture;
    private int fallback;
    private bool complete;

    private CanvasFont(Metrics metrics, Texture2D texture, bool owned, FontFace? face = null, string? file = null, ILogSink? log = null)
    {
        this.metrics = metrics;
        this.face = face;
        this.texture = texture;
        this.owned = owned;
        this.file = file;
        this.log = log;
        complete = file is null;
        Index();
    }

    /// <summary>
    /// The plain-text atlas of the first of <paramref name="files"/> that can be read, with its mip
    /// levels, or null. Needs no window, so it runs while the window is being opened.
    /// </summary>
    public static Atlas? Rasterize(IReadOnlyList<string> files)
    {
        foreach (var file in files)
        {
            if (Rasterize(file, PlainCodepoints) is { } atlas)
            {
                return atlas;
            }
        }

        return null;
    }

    /// <summary>The atlas of <paramref name="codepoints"/> in <paramref name="file"/>, with its mip levels; null when the file cannot be read.</summary>
    private static Atlas? Rasterize(string file, int[] codepoints)
    {
        if (!File.Exists(file) || MediaFiles.LoadFont(file) is not { } data)
        {
            return null;
        }

        var face = FontFace.Read(data);

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        const int Padding = 4;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        var (emScale, ascentShare) = face is null ? (1, 0.8f) : (face.EmScale, face.AscentShare);
        var metrics = Metrics.Read(glyphs, recs, codepoints.Length, Padding, AtlasSize, emScale, ascentShare);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        if (image.Data == null)
        {
            return null;
        }

        Mipmaps.Build(ref image, premultiply: false);
        return new Atlas(file, image, metrics, face);
    }

    /// <summary>
    /// The font of <paramref name="atlas"/>; when it is not of <paramref name="wanted"/>, says so as an
    /// error, and without any atlas falls back to Raylib's built-in font, also with an error.
    /// </summary>
    public static CanvasFont Create(Atlas? atlas, string wanted, ILogSink log)
    {
        var why = File.Exists(wanted) ? "cannot be read" + MediaFiles.Why(wanted) : "is missing";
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

                return new CanvasFont(atlas.Metrics, texture, owned: true, atlas.Face, atlas.File, log);
            }

            why = "could not be made into a texture";
        }

        log.Write(LogLevel.Error, $"The font {wanted} {why} and no other TrueType font could be used; text is drawn in Raylib's small built-in font.");
        var builtIn = Raylib.GetFontDefault();
        return new CanvasFont(Metrics.Read(builtIn.Glyphs, builtIn.Recs, builtIn.GlyphCount, builtIn.GlyphPadding, builtIn.BaseSize, 1, 0), builtIn.Texture, owned: false);
    }

    /// <summary>The width of one line at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        if (face is not null)
        {
            return face.Measure(text, size);
        }

        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            // The glyph first: finding it may swap in the larger atlas and its tables.
            var glyph = GlyphAt(text, ref i);
            width += metrics.Advances[glyph];
        }

        return width * size * metrics.EmScale / metrics.BaseSize;
    }

    public void Draw(string text, Vector2 topLeft, float size, Color tint)
    {
        var scale = size * metrics.EmScale / metrics.BaseSize;
        var x = topLeft.X;
        var top = topLeft.Y - metrics.AscentShare * (metrics.EmScale - 1) * size;
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var at = i;
            var glyph = GlyphAt(text, ref i);
            if (face is not null)
            {
                // The pen moves by the face's own measures, kerning included, so that the text takes
                // exactly the width it was laid out for.
                var faceGlyph = face.GlyphAt(text, ref at);
                x += previous >= 0 ? face.Kerning(previous, faceGlyph) * size : 0;
                previous = faceGlyph;
            }

            if (c != ' ' && c != '\u00A0')
            {
                var source = metrics.Sources[glyph];
                var offset = metrics.Offsets[glyph];
                var target = new Rectangle(x + offset.X * scale, top + offset.Y * scale, source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, tint);
            }

            x += face is not null ? face.Advance(previous) * size : metrics.Advances[glyph] * scale;
        }
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>Fills the tables that find a glyph by its codepoint.</summary>
    private void Index()
    {
        Array.Fill(direct, -1);
        others.Clear();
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
        if (glyph < 0 && !complete && Array.IndexOf(LatinCodepoints, codepoint) >= 0)
        {
            Complete();
            glyph = Lookup(codepoint);
        }

        return glyph >= 0 ? glyph : fallback;
    }

    /// <summary>Swaps the plain-text atlas for one with every Latin glyph; tried once.</summary>
    private void Complete()
    {
        complete = true;
        if (Rasterize(file!, LatinCodepoints) is not { } atlas)
        {
            log?.Write(LogLevel.Error, $"The font {file} could not be read again for its accented letters; they are drawn as '?'.");
            return;
        }

        var larger = Mipmaps.Upload(atlas.Image);
        Raylib.UnloadImage(atlas.Image);
        if (larger.Id == 0)
        {
            log?.Write(LogLevel.Error, $"The accented letters of {file} could not be made into a texture; they are drawn as '?'.");
            return;
        }

        // Glyphs already queued in this frame still point at the old texture: draw them first.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
        texture = larger;
        metrics = atlas.Metrics;
        Index();
    }

    private int Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < DirectTableEnd)
        {
            return direct[codepoint];
        }

        return others.TryGetValue(codepoint, out var glyph) ? glyph : -1;
    }

    /// <summary>A rasterized face before it is a texture.</summary>
    public sealed class Atlas(string file, RlImage image, Metrics metrics, FontFace? face)
    {
        public FontFace? Face { get; } = face;

        public string File { get; } = file;

        public RlImage Image { get; } = image;

        public Metrics Metrics { get; } = metrics;
    }

    /// <summary>Where each glyph sits in the atlas (padding included), where it is drawn from the pen, and how far the pen moves.</summary>
    public sealed class Metrics(int baseSize, float emScale, float ascentShare, int[] codepoints, Rectangle[] sources, Vector2[] offsets, float[] advances)
    {
        public float BaseSize { get; } = baseSize;

        /// <summary>The rasterized height (ascent to descent) in ems.</summary>
        public float EmScale { get; } = emScale;

        /// <summary>The share of that height above the baseline.</summary>
        public float AscentShare { get; } = ascentShare;

        public int[] Codepoints { get; } = codepoints;

        public Rectangle[] Sources { get; } = sources;

        public Vector2[] Offsets { get; } = offsets;

        public float[] Advances { get; } = advances;

        public static Metrics Read(GlyphInfo* glyphs, Rectangle* recs, int count, int padding, int baseSize, float emScale, float ascentShare)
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

            return new Metrics(baseSize, emScale, ascentShare, codepoints, sources, offsets, advances);
        }
    }
}
