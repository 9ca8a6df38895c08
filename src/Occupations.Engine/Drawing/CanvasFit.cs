using System.Numerics;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Drawing;

/// <summary>
/// Where the 1280x720 canvas sits in a window of any size: as large as fits, proportions kept,
/// centred between bars. The canvas edges fall on whole pixels so that the bars stay crisp.
/// </summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, int PixelWidth, int PixelHeight)
{
    public static CanvasFit For(int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var scale = MathF.Min(width / Canvas.Width, height / Canvas.Height);
        var pixelWidth = Math.Clamp((int)MathF.Round(Canvas.Width * scale), 1, width);
        var pixelHeight = Math.Clamp((int)MathF.Round(Canvas.Height * scale), 1, height);
        return new CanvasFit(scale, (width - pixelWidth) / 2, (height - pixelHeight) / 2, pixelWidth, pixelHeight);
    }

    /// <summary>The whole window in canvas pixels: the canvas and the bars beside it.</summary>
    public Rect WindowInCanvas(int windowWidth, int windowHeight) =>
        new(-OffsetX / Scale, -OffsetY / Scale, Math.Max(1, windowWidth) / Scale, Math.Max(1, windowHeight) / Scale);

    /// <summary>The canvas in window pixels.</summary>
    public Rect Window => new(OffsetX, OffsetY, PixelWidth, PixelHeight);

    /// <summary>The canvas point under a window point, or null when the point is on a bar or outside.</summary>
    public Vector2? ToCanvas(Vector2 window)
    {
        if (!Window.Contains(window))
        {
            return null;
        }

        var x = (window.X - OffsetX) / Scale;
        var y = (window.Y - OffsetY) / Scale;
        return new Vector2(Math.Clamp(x, 0, Canvas.Width - 0.001f), Math.Clamp(y, 0, Canvas.Height - 0.001f));
    }

    public Vector2 ToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
}
