using System.Numerics;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Drawing;

/// <summary>
/// The drawing primitives a backend provides, in canvas coordinates (1280x720). The look is decided
/// by <see cref="SceneDrawer"/>; a backend only carries it out.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// What the window shows of the canvas plane, in canvas pixels: the canvas, and beyond its edges
    /// where the window is wider or taller than the canvas's shape.
    /// </summary>
    Rect Visible { get; }

    /// <summary>
    /// Called first in every frame: with an area (canvas pixels), only that part of the frame differs
    /// from the last one drawn, so a backend that keeps the last frame may draw only there; with
    /// null, the whole frame is drawn.
    /// </summary>
    void Clip(Rect? area)
    {
    }

    /// <summary>The pictures the frame about to be drawn shows: a backend may get the new ones ready together.</summary>
    void Prepare(IReadOnlyList<Picture> pictures);

    void FillGradient(Rect area, Rgba top, Rgba bottom);

    void FillRoundedRect(Rect area, float radius, Rgba color);

    void FillCircle(Vector2 center, float radius, Rgba color);

    /// <summary>Draws the picture fitted inside <paramref name="box"/>, keeping its proportions; nothing when its file is missing.</summary>
    void DrawPicture(Picture picture, Rect box, bool greyed);

    /// <summary>The width of one line of text at this size, in canvas pixels.</summary>
    float MeasureText(string text, float size, bool bold);

    void DrawText(string text, Vector2 topLeft, float size, bool bold, Rgba color);
}

public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
