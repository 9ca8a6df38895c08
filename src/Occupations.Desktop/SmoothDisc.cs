using System.Numerics;
using Occupations.Engine.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// Filled circles and rounded rectangles with smooth edges at any window size, without relying on
/// multisampling (which a virtual display, and some machines, do not give). A white disc with an
/// antialiased rim is drawn once into a mipmapped texture; a rounded rectangle is nine pieces of it:
/// its quarters for the corners, its middle stretched for the sides and the inside.
/// </summary>
internal sealed unsafe class SmoothDisc : IDisposable
{
    private const int Radius = 256;

    private readonly Texture2D texture;

    public SmoothDisc(RlImage disc)
    {
        texture = Mipmaps.Upload(disc);
        Raylib.UnloadImage(disc);
    }

    /// <summary>The disc with its mip levels; needs no window.</summary>
    public static RlImage Rasterize()
    {
        const int Side = 2 * Radius;
        var image = Raylib.GenImageColor(Side, Side, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        for (var y = 0; y < Side; y++)
        {
            var dy = y + 0.5f - Radius;
            for (var x = 0; x < Side; x++)
            {
                var dx = x + 0.5f - Radius;
                var coverage = Math.Clamp(Radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                pixels[y * Side + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(coverage * 255 + 0.5f));
            }
        }

        // White with coverage as alpha needs only two bytes a pixel, as in the fonts' atlases.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        Mipmaps.Build(ref image, premultiply: false);
        return image;
    }

    public void Fill(Rect area, float radius, Color color)
    {
        var r = Math.Clamp(radius, 0, MathF.Min(area.Width, area.Height) / 2);
        float d = Radius;
        var innerWidth = area.Width - 2 * r;
        var innerHeight = area.Height - 2 * r;
        var left = area.X;
        var top = area.Y;
        var right = area.Right - r;
        var bottom = area.Bottom - r;
        if (r > 0)
        {
            Piece(new Rectangle(0, 0, d, d), new Rectangle(left, top, r, r), color);
            Piece(new Rectangle(d, 0, d, d), new Rectangle(right, top, r, r), color);
            Piece(new Rectangle(0, d, d, d), new Rectangle(left, bottom, r, r), color);
            Piece(new Rectangle(d, d, d, d), new Rectangle(right, bottom, r, r), color);
        }

        // The middle column and row of the disc are its straight edges: opaque inside, the rim at the end.
        if (innerWidth > 0 && r > 0)
        {
            Piece(new Rectangle(d - 1, 0, 2, d), new Rectangle(left + r, top, innerWidth, r), color);
            Piece(new Rectangle(d - 1, d, 2, d), new Rectangle(left + r, bottom, innerWidth, r), color);
        }

        if (innerHeight > 0 && r > 0)
        {
            Piece(new Rectangle(0, d - 1, d, 2), new Rectangle(left, top + r, r, innerHeight), color);
            Piece(new Rectangle(d, d - 1, d, 2), new Rectangle(right, top + r, r, innerHeight), color);
        }

        if (innerWidth > 0 && innerHeight > 0)
        {
            Piece(new Rectangle(d - 1, d - 1, 2, 2), new Rectangle(left + r, top + r, innerWidth, innerHeight), color);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(texture);

    private void Piece(Rectangle source, Rectangle target, Color color) =>
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, color);
}
