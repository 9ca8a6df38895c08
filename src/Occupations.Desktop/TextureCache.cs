using System.Globalization;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// The textures of the pictures, by file: each decoded on its first draw, so that only the pictures a
/// child actually sees cost anything, and kept within a byte budget: past it, the pictures drawn
/// longest ago are let go after a frame is shown, and decoded again when they are next drawn
/// (<see cref="PictureBudget"/>; OCCUPATIONS_TEXTURE_BUDGET_MB sets it for a bench). Textures hold
/// premultiplied alpha with mipmaps, which keeps the edges of shrunk pictures free of dark fringes.
/// A picture that cannot be decoded is reported once and draws nothing. The new pictures of a
/// frame are decoded side by side on the machine's cores before it is drawn (<see cref="Prepare"/>),
/// so that a screen full of new pictures appears sooner.
/// </summary>
internal sealed unsafe class TextureCache(ILogSink log) : IDisposable
{
    /// <summary>
    /// About seventeen pictures of 512x512 with their mip levels: the fullest screen (a quiz question
    /// with its greyed choices, marks and stars) and what the last screen had in common with it. Over
    /// all forty stories in a window the peak resident memory was 448 MB unbounded, and 187, 196, 203
    /// and 215 MB with budgets of 16, 24, 32 and 40 MB, the slowest frames the same in all.
    /// </summary>
    private const long DefaultBudgetMb = 24;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> undecoded = [];
    private readonly PictureBudget budget = new(BudgetBytes());

    public int Count => entries.Count;

    /// <summary>A frame begins to be drawn.</summary>
    public void NextFrame() => budget.NextFrame();

    /// <summary>After a frame is shown: lets go of the pictures drawn longest ago while they pass the budget.</summary>
    public void Trim()
    {
        while (budget.Oldest() is { } file)
        {
            budget.LetGo(file);
            if (entries.Remove(file, out var entry))
            {
                Unload(entry);
            }
        }
    }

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
        else
        {
            budget.Drawn(file);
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
            Unload(entry);
        }

        entries.Clear();
    }

    private static long BudgetBytes()
    {
        var wanted = Environment.GetEnvironmentVariable("OCCUPATIONS_TEXTURE_BUDGET_MB");
        var mb = double.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out var given) && given >= 0 ? given : DefaultBudgetMb;
        return (long)(mb * 1024 * 1024);
    }

    private static void Unload(Entry entry)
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

    /// <summary>The bytes of an image's pixels with all its mip levels, as the texture holds them.</summary>
    private static long Bytes(RlImage image)
    {
        long bytes = 0;
        int width = image.Width, height = image.Height;
        for (var level = 0; level < Math.Max(1, image.Mipmaps); level++)
        {
            bytes += Raylib.GetPixelDataSize(width, height, image.Format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        return bytes;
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

    /// <summary>The texture of a decoded picture; every picture tried, decoded or not, is known to the budget.</summary>
    private Texture2D? Upload(string file, RlImage? decoded, bool greyed)
    {
        if (decoded is not { } image)
        {
            budget.Kept(file, 0);
            if (!greyed)
            {
                log.Write(LogLevel.Error, $"The picture {file} cannot be decoded{MediaFiles.Why(file)}; it is not drawn.");
            }

            return null;
        }

        var texture = Mipmaps.Upload(image);
        var bytes = Bytes(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            budget.Kept(file, 0);
            log.Write(LogLevel.Error, $"The picture {file} could not be made into a texture; it is not drawn.");
            return null;
        }

        budget.Kept(file, bytes);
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
