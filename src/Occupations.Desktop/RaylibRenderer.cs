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
    private bool premultiplied;
    private bool clipped;

    public Rect Visible { get; set; } = Canvas.Bounds;

    /// <summary>How the canvas sits in the window this frame.</summary>
    public CanvasFit Fit { get; set; }

    /// <summary>Whether the target holds the last frame, so that a frame may be drawn in part.</summary>
    public bool MayClip { get; set; }

    /// <summary>Whether this frame is drawn in part.</summary>
    public bool Clipped => clipped;

    /// <summary>A frame in part: only the window pixels under the area change (a pixel more all round, for the smoothing of edges).</summary>
    public void Clip(Rect? area)
    {
        clipped = MayClip && area is not null;
        if (area is not { } part || !clipped)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        var left = (int)MathF.Floor(Fit.OffsetX + part.X * Fit.Scale) - 1;
        var top = (int)MathF.Floor(Fit.OffsetY + part.Y * Fit.Scale) - 1;
        var right = (int)MathF.Ceiling(Fit.OffsetX + part.Right * Fit.Scale) + 1;
        var bottom = (int)MathF.Ceiling(Fit.OffsetY + part.Bottom * Fit.Scale) + 1;
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
    }

    /// <summary>Ends a frame's drawing in the blend mode that Raylib expects, and without a clip.</summary>
    public void Finish()
    {
        UsePremultiplied(false);
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    public void Prepare(IReadOnlyList<Picture> pictures) => textures.Prepare(pictures);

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

    public void FillCircle(Vector2 center, float radius, Rgba color)
    {
        if (radius <= 0)
        {
            return;
        }

        UsePremultiplied(false);
        disc.Fill(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), radius, ToColor(color));
    }

    public void DrawPicture(Picture picture, Rect box, bool greyed)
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
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, Color.White);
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
