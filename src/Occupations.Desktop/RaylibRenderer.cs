using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;
using Raylib_cs;

namespace Occupations.Desktop;

/// <summary>
/// The drawing primitives over Raylib, in canvas coordinates: the frontend puts a camera in place that
/// scales the canvas into the window, so shapes and glyphs are rasterized at the window's resolution.
/// </summary>
internal sealed class RaylibRenderer(CanvasFont regular, CanvasFont boldFont, TextureCache textures, SmoothDisc disc) : IRenderer
{
    private const int CornerSegments = 16;

    private bool premultiplied;

    /// <summary>Ends a frame's drawing in the blend mode that Raylib expects.</summary>
    public void Finish() => UsePremultiplied(false);

    public void FillRect(Rect area, Rgba color)
    {
        UsePremultiplied(false);
        Raylib.DrawRectangleRec(ToRectangle(area), ToColor(color));
    }

    public void FillGradient(Rect area, Rgba top, Rgba bottom)
    {
        UsePremultiplied(false);
        var upper = ToColor(top);
        var lower = ToColor(bottom);
        Raylib.DrawRectangleGradientEx(ToRectangle(area), upper, lower, lower, upper);
    }

    public void FillRoundedRect(Rect area, float radius, Rgba color)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        UsePremultiplied(false);
        disc.Fill(area, radius, ToColor(color));
    }

    /// <summary>An outline of the given thickness, centred on the edge of <paramref name="area"/>.</summary>
    public void StrokeRoundedRect(Rect area, float radius, float thickness, Rgba color)
    {
        if (area.Width <= 0 || area.Height <= 0 || thickness <= 0)
        {
            return;
        }

        UsePremultiplied(false);
        var c = ToColor(color);
        var r = Math.Clamp(radius, 0, MathF.Min(area.Width, area.Height) / 2);
        var half = thickness / 2;
        var inner = MathF.Max(0, r - half);
        var outer = r + half;

        // Four corner arcs and the straight runs between them, none overlapping, so that a
        // translucent outline has one even tone.
        Raylib.DrawRing(new Vector2(area.X + r, area.Y + r), inner, outer, 180, 270, CornerSegments, c);
        Raylib.DrawRing(new Vector2(area.Right - r, area.Y + r), inner, outer, 270, 360, CornerSegments, c);
        Raylib.DrawRing(new Vector2(area.Right - r, area.Bottom - r), inner, outer, 0, 90, CornerSegments, c);
        Raylib.DrawRing(new Vector2(area.X + r, area.Bottom - r), inner, outer, 90, 180, CornerSegments, c);
        var run = area.Width - 2 * r;
        if (run > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(area.X + r, area.Y - half, run, thickness), c);
            Raylib.DrawRectangleRec(new Rectangle(area.X + r, area.Bottom - half, run, thickness), c);
        }

        run = area.Height - 2 * r;
        if (run > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(area.X - half, area.Y + r, thickness, run), c);
            Raylib.DrawRectangleRec(new Rectangle(area.Right - half, area.Y + r, thickness, run), c);
        }
    }

    public void FillCircle(Vector2 center, float radius, Rgba color)
    {
        if (radius <= 0)
        {
            return;
        }

        UsePremultiplied(false);
        disc.Fill(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), radius, ToColor(color));
    }

    public void DrawPicture(Picture picture, Rect box, Rgba tint, bool greyed)
    {
        if (box.Width <= 0 || box.Height <= 0 || textures.Get(picture, greyed) is not { } texture)
        {
            return;
        }

        var scale = MathF.Min(box.Width / texture.Width, box.Height / texture.Height);
        var width = texture.Width * scale;
        var height = texture.Height * scale;
        var target = new Rectangle(box.X + (box.Width - width) / 2, box.Y + (box.Height - height) / 2, width, height);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        UsePremultiplied(true);
        var alpha = tint.A / 255f;
        var premultipliedTint = new Color((byte)(tint.R * alpha), (byte)(tint.G * alpha), (byte)(tint.B * alpha), tint.A);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, premultipliedTint);
    }

    public float MeasureText(string text, float size, bool bold) => (bold ? boldFont : regular).Measure(text, size);

    public void DrawText(string text, Vector2 topLeft, float size, bool bold, Rgba color)
    {
        UsePremultiplied(false);
        (bold ? boldFont : regular).Draw(text, topLeft, size, ToColor(color));
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private void UsePremultiplied(bool wanted)
    {
        if (premultiplied == wanted)
        {
            return;
        }

        premultiplied = wanted;
        if (wanted)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        else
        {
            Raylib.EndBlendMode();
        }
    }
}
