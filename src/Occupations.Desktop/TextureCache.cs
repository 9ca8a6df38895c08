using Occupations.Engine.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// The textures of the pictures, by file: each decoded on its first draw and kept for the whole
/// process, so that only the pictures a child actually sees cost anything. Textures hold
/// premultiplied alpha with mipmaps, which keeps the edges of shrunk pictures free of dark fringes.
/// A picture that cannot be decoded is reported once and draws nothing. The new pictures of a
/// frame are decoded side by side on the machine's cores before it is drawn (<see cref="Prepare"/>),
/// so that a screen full of new pictures appears sooner.
/// </summary>
internal sealed unsafe class TextureCache(ILogSink log) : IDisposable
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> undecoded = [];

    public int Count => entries.Count;

    /// <summary>The texture of the picture, its greyed copy when <paramref name="greyed"/>; null when it cannot be drawn.</summary>
    public Texture2D? Get(Picture picture, bool greyed)
    {
        if (picture.File is not { } file)
        {
            return null;
        }

        if (!entries.TryGetValue(file, out var entry))
        {
            entry = new Entry();
            entries.Add(file, entry);
            entry.Plain = Upload(file, DecodeImage(file, greyed: false), greyed: false);
        }

        if (entry.Plain is null)
        {
            return null;
        }

        if (!greyed)
        {
            return entry.Plain;
        }

        if (!entry.GreyTried)
        {
            entry.GreyTried = true;
            entry.Grey = Upload(file, DecodeImage(file, greyed: true), greyed: true);
        }

        return entry.Grey ?? entry.Plain;
    }

    /// <summary>
    /// Decodes the pictures of <paramref name="pictures"/> that have no texture yet side by side, then
    /// makes their textures here (the graphics context belongs to this thread). A single new
    /// picture is left to be decoded as it is drawn.
    /// </summary>
    public void Prepare(IReadOnlyList<Picture> pictures)
    {
        undecoded.Clear();
        for (var i = 0; i < pictures.Count; i++)
        {
            if (pictures[i].File is { } file && !entries.ContainsKey(file) && !undecoded.Contains(file))
            {
                undecoded.Add(file);
            }
        }

        if (undecoded.Count < 2)
        {
            return;
        }

        var images = new RlImage?[undecoded.Count];
        Parallel.For(0, images.Length, i => images[i] = DecodeImage(undecoded[i], greyed: false));
        for (var i = 0; i < images.Length; i++)
        {
            entries.Add(undecoded[i], new Entry { Plain = Upload(undecoded[i], images[i], greyed: false) });
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Plain is { } plain)
            {
                Raylib.UnloadTexture(plain);
            }

            if (entry.Grey is { } grey)
            {
                Raylib.UnloadTexture(grey);
            }
        }

        entries.Clear();
    }

    /// <summary>The picture's pixels with their mip levels, or none when it cannot be decoded; needs no window, so it runs on any thread.</summary>
    private static RlImage? DecodeImage(string file, bool greyed)
    {
        var image = MediaFiles.LoadImage(file);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (greyed)
        {
            Grey(image);
        }

        Mipmaps.Build(ref image, premultiply: true);
        return image;
    }

    private Texture2D? Upload(string file, RlImage? decoded, bool greyed)
    {
        if (decoded is not { } image)
        {
            if (!greyed)
            {
                log.Write(LogLevel.Error, $"The picture {file} cannot be decoded{MediaFiles.Why(file)}; it is not drawn.");
            }

            return null;
        }

        var texture = Mipmaps.Upload(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            log.Write(LogLevel.Error, $"The picture {file} could not be made into a texture; it is not drawn.");
            return null;
        }

        return texture;
    }

    /// <summary>Plainly greyed: the brightness of each pixel, lightened and faded, so it reads as "not now".</summary>
    private static void Grey(RlImage image)
    {
        var pixels = (Color*)image.Data;
        var count = image.Width * image.Height;
        for (var i = 0; i < count; i++)
        {
            var p = pixels[i];
            var luma = (p.R * 77 + p.G * 150 + p.B * 29) >> 8;
            var grey = (byte)(120 + luma * 115 / 255);
            pixels[i] = new Color(grey, grey, grey, (byte)(p.A * 3 / 4));
        }
    }

    private sealed class Entry
    {
        public Texture2D? Plain;
        public Texture2D? Grey;
        public bool GreyTried;
    }
}
