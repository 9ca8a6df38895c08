using System.Numerics;

namespace Occupations.Engine.Drawing;

/// <summary>One calm palette for the whole app, and a background per kind of scene.</summary>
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

    private static readonly Backdrop Menu = new(
        new(226, 240, 255), new(196, 222, 250), new(88, 132, 200),
        [new(new(250, 1280), 640, new(186, 226, 178)), new(new(1060, 1330), 700, new(164, 214, 160))],
        [.. Cloud(170, 96, 1f), .. Cloud(1120, 120, 0.8f), .. Cloud(960, 40, 0.5f)]);

    private static readonly Backdrop Jobs = new(
        new(222, 240, 252), new(188, 222, 244), new(70, 140, 190),
        [new(new(1100, 1290), 660, new(176, 222, 226))],
        [Bubble(1210, 160, 54), Bubble(1180, 620, 90), Bubble(60, 560, 60)]);

    private static readonly Backdrop Story = new(
        new(255, 246, 226), new(250, 228, 194), new(206, 128, 58),
        [new(new(200, 1320), 700, new(244, 214, 170))],
        [new(new(1190, 80), 120, new(255, 236, 170, 170)), new(new(1190, 80), 84, new(255, 226, 140, 190))]);

    private static readonly Backdrop Quiz = new(
        new(228, 246, 230), new(196, 232, 202), new(66, 150, 96),
        [new(new(1000, 1300), 680, new(176, 222, 184))],
        [Bubble(90, 620, 80), Bubble(1220, 90, 60), Bubble(1240, 400, 40)]);

    // Quiz 2 has a look of its own, lilac with clouds, so that a child knows which quiz is on screen.
    private static readonly Backdrop Quiz2 = new(
        new(242, 236, 253), new(220, 208, 246), new(118, 86, 182),
        [new(new(180, 1310), 680, new(208, 194, 240)), new(new(1120, 1300), 660, new(198, 182, 236))],
        [.. Cloud(40, 640, 0.7f), .. Cloud(1130, 470, 0.6f), Bubble(1250, 160, 44)]);

    private static readonly Backdrop End = new(
        new(255, 238, 246), new(246, 212, 230), new(188, 92, 150),
        [new(new(260, 1300), 680, new(238, 200, 226)), new(new(1080, 1320), 680, new(228, 190, 222))],
        [Bubble(140, 120, 50), Bubble(1150, 110, 64), Bubble(640, 40, 30), Bubble(1230, 380, 36)]);

    public static Rgba Color(string name) => Named.GetValueOrDefault(name, Ink);

    private static readonly Dictionary<string, Backdrop> Backdrops = new(StringComparer.Ordinal)
    {
        ["menu"] = Menu,
        ["jobs"] = Jobs,
        ["story"] = Story,
        ["quiz"] = Quiz,
        ["quiz2"] = Quiz2,
        ["end"] = End,
    };

    /// <summary>The kinds of background a scene file may name.</summary>
    public static IEnumerable<string> BackgroundNames => Backdrops.Keys;

    public static bool HasBackground(string kind) => Backdrops.ContainsKey(kind);

    /// <summary>The backdrop of a kind of scene; the menu's for a kind there is none of.</summary>
    public static Backdrop Background(string kind) => Backdrops.GetValueOrDefault(kind, Menu);

    private static Blob[] Cloud(float x, float y, float size) =>
    [
        new(new(x, y), 46 * size, White.WithAlpha(200)),
        new(new(x + 52 * size, y - 22 * size), 58 * size, White.WithAlpha(200)),
        new(new(x + 110 * size, y), 44 * size, White.WithAlpha(200)),
        new(new(x + 56 * size, y + 18 * size), 48 * size, White.WithAlpha(200)),
    ];

    private static Blob Bubble(float x, float y, float radius) => new(new(x, y), radius, White.WithAlpha(90));

    /// <summary>
    /// The background of a kind of scene: a gradient from top to bottom, soft hills along the bottom
    /// edge, a few light shapes in the corners, and the accent that buttons on it use for their edge.
    /// </summary>
    public sealed class Backdrop
    {
        internal Backdrop(Rgba top, Rgba bottom, Rgba accent, Blob[] hills, Blob[] shapes)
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
