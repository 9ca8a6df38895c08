using System.Numerics;

namespace Occupations.Engine.Drawing;

/// <summary>One calm palette for the whole app, and the shapes its backdrops are made of.</summary>
public static class Theme
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Ink = new(44, 50, 76);
    public static readonly Rgba Card = new(255, 253, 247);
    public static readonly Rgba CardEdge = new(226, 218, 204);
    public static readonly Rgba Shadow = new(30, 36, 70, 22);
    public static readonly Rgba Hover = new(255, 245, 210);
    public static readonly Rgba HoverEdge = new(244, 184, 52);
    public static readonly Rgba Pressed = new(250, 228, 168);
    public static readonly Rgba Focus = new(230, 96, 30);
    public static readonly Rgba Disabled = new(222, 222, 224);
    public static readonly Rgba DisabledEdge = new(196, 196, 200);
    public static readonly Rgba DisabledInk = new(150, 150, 156);

    /// <summary>The read-along marker behind the word being heard: a soft highlighter yellow.</summary>
    public static readonly Rgba Marker = new(255, 226, 120, 200);

    /// <summary>The fill that rises in a button while it is held (the grown-ups' gate).</summary>
    public static readonly Rgba HoldFill = new(120, 190, 120, 150);

    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.Ordinal)
    {
        ["ink"] = Ink,
        ["white"] = White,
        ["blue"] = new(44, 98, 168),
        ["green"] = new(40, 122, 76),
        ["orange"] = new(206, 98, 26),
        ["red"] = new(186, 56, 56),
        ["purple"] = new(106, 68, 158),
    };

    public static Rgba Color(string name) => Named.GetValueOrDefault(name, Ink);

    /// <summary>A white cloud of four blobs whose leftmost stands at (<paramref name="x"/>, <paramref name="y"/>), <paramref name="size"/> 1 about 200 canvas pixels wide.</summary>
    public static Blob[] Cloud(float x, float y, float size) =>
    [
        new(new(x, y), 46 * size, White.WithAlpha(200)),
        new(new(x + 52 * size, y - 22 * size), 58 * size, White.WithAlpha(200)),
        new(new(x + 110 * size, y), 44 * size, White.WithAlpha(200)),
        new(new(x + 56 * size, y + 18 * size), 48 * size, White.WithAlpha(200)),
    ];

    /// <summary>A faint white circle.</summary>
    public static Blob Bubble(float x, float y, float radius) => new(new(x, y), radius, White.WithAlpha(90));

    /// <summary>
    /// The background of a kind of scene: a gradient from top to bottom, soft hills along the bottom
    /// edge, a few light shapes in the corners, and the accent that buttons on it use for their edge.
    /// </summary>
    public sealed class Backdrop
    {
        public Backdrop(Rgba top, Rgba bottom, Rgba accent, Blob[] hills, Blob[] shapes)
        {
            Top = top;
            Bottom = bottom;
            Accent = accent;
            Hills = hills;
            Shapes = shapes;
        }

        public Rgba Top { get; }

        public Rgba Bottom { get; }

        /// <summary>The colour of a button's raised edge on this background.</summary>
        public Rgba Accent { get; }

        public Blob[] Hills { get; }

        public Blob[] Shapes { get; }
    }

    public readonly record struct Blob(Vector2 Center, float Radius, Rgba Color);
}
