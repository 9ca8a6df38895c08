using Occupations.Engine.Platform;

namespace Occupations.Engine.Drawing;

/// <summary>The canvas every scene is laid out on, in canvas pixels; the window scales it to fit.</summary>
public static class Canvas
{
    public const float Width = 1280;
    public const float Height = 720;

    public static Rect Bounds => new(0, 0, Width, Height);
}
