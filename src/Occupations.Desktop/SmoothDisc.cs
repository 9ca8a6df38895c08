using System.Numerics;
using Occupations.Engine.Platform;
using Raylib_cs;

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

    public SmoothDisc()
    {
        var image = Raylib.GenImageColor(2 * Radius, 2 * Radius, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        for (var y = 0; y < 2 * Radius; y++)
        {
            for (var x = 0; x < 2 * Radius; x++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Radius, Radius));
                var coverage = Math.Clamp(Radius - distance + 0.5f, 0, 1);
                pixels[y * 2 * Radius + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(coverage * 255));
            }
        }

        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var mipmapped = texture;
        Raylib.GenTextureMipmaps(ref mipmapped);
        texture = mipmapped;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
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
