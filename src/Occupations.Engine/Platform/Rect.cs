/*
 * Immutable box geometry in which every operation returns a new value.
 */
using System.Numerics;

namespace Occupations.Engine.Platform;

/// <summary>An axis-aligned rectangle on the 1280x720 canvas.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so boxes sharing an edge never
    /// both contain a point on it.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public Rect Inset(float by) => new(X + by, Y + by, Math.Max(0, Width - 2 * by), Math.Max(0, Height - 2 * by));

    /// <summary>
    /// Width 100 at X 10 with factor 1.2 becomes width 120 at X 0.
    /// </summary>
    public Rect ScaledAboutCenter(float factor)
    {
        var w = Width * factor;
        var h = Height * factor;
        return new Rect(X + (Width - w) / 2, Y + (Height - h) / 2, w, h);
    }
}
