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
    private Target target;

    private enum Target
    {
        None,
        Window,
        Kept,
        Reference,
    }

    public Rect Visible { get; set; } = Canvas.Bounds;

    /// <summary>How the canvas sits in the window this frame.</summary>
    public CanvasFit Fit { get; set; }

    /// <summary>The frame kept for drawing in part; null draws every frame whole into the window.</summary>
    public KeptFrame? Kept { get; set; }

    /// <summary>Whether the next frame is the check's whole copy of a frame drawn in part (into a target the check has made current).</summary>
    public bool Reference { get; set; }

    /// <summary>Whether this frame was drawn in part.</summary>
    public bool Clipped => clipped;

    /// <summary>
    /// Where the frame goes, as the drawer says first thing: a frame whole (null) straight into the
    /// window, as the kept frame no longer holds it; a frame in part into the kept frame, under a
    /// clip of the window pixels under the area (a pixel more all round, for the smoothing of edges),
    /// unless the kept frame does not hold the last frame, which then is drawn whole there first.
    /// </summary>
    public void Clip(Rect? area)
    {
        clipped = false;
        if (Reference)
        {
            target = Target.Reference;
        }
        else if (area is not { } part || Kept is null || !Kept.MayDrawInPart)
        {
            target = Target.Window;
            Kept?.Forget();
        }
        else if (Kept.TryBegin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out var holdsLast))
        {
            target = Target.Kept;
            clipped = holdsLast;
        }
        else
        {
            target = Target.Window;
        }

        Raylib.BeginMode2D(new Camera2D(new Vector2(Fit.OffsetX, Fit.OffsetY), Vector2.Zero, 0, Fit.Scale));
        if (!clipped || area is not { } changed)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        var left = (int)MathF.Floor(Fit.OffsetX + changed.X * Fit.Scale) - 1;
        var top = (int)MathF.Floor(Fit.OffsetY + changed.Y * Fit.Scale) - 1;
        var right = (int)MathF.Ceiling(Fit.OffsetX + changed.Right * Fit.Scale) + 1;
        var bottom = (int)MathF.Ceiling(Fit.OffsetY + changed.Bottom * Fit.Scale) + 1;
        Raylib.BeginScissorMode(left, top, right - left, bottom - top);
    }

    /// <summary>Ends a frame's drawing in the blend mode that Raylib expects, without a clip; a frame drawn into the kept frame is then shown.</summary>
    public void Finish()
    {
        UsePremultiplied(false);
        if (clipped)
        {
            Raylib.EndScissorMode();
        }

        if (target != Target.None)
        {
            Raylib.EndMode2D();
        }

        if (target == Target.Kept)
        {
            Kept!.End();
            Kept.Show();
        }

        target = Target.None;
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
