namespace Occupations.Engine.Drawing;

/// <summary>One calm palette for the whole app, and a background per kind of scene.</summary>
public static class Theme
{
    public static readonly Rgba Ink = new(46, 52, 74);
    public static readonly Rgba Card = new(255, 253, 248);
    public static readonly Rgba CardEdge = new(222, 214, 200);
    public static readonly Rgba Shadow = new(40, 40, 60, 40);
    public static readonly Rgba Hover = new(255, 244, 214);
    public static readonly Rgba Pressed = new(244, 226, 186);
    public static readonly Rgba Focus = new(236, 120, 40);
    public static readonly Rgba Disabled = new(214, 214, 214);
    public static readonly Rgba DisabledInk = new(140, 140, 140);
    public static readonly Rgba Letterbox = new(30, 34, 48);

    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.Ordinal)
    {
        ["ink"] = Ink,
        ["white"] = new(255, 255, 255),
        ["blue"] = new(52, 101, 164),
        ["green"] = new(46, 125, 80),
        ["orange"] = new(214, 104, 30),
        ["red"] = new(190, 60, 60),
        ["purple"] = new(110, 72, 160),
    };

    public static Rgba Color(string name) => Named.GetValueOrDefault(name, Ink);

    public static (Rgba Top, Rgba Bottom) Background(string kind) => kind switch
    {
        "jobs" => (new(214, 236, 250), new(186, 220, 244)),
        "story" => (new(255, 243, 222), new(250, 226, 190)),
        "quiz" => (new(224, 244, 226), new(196, 232, 200)),
        "end" => (new(255, 236, 244), new(246, 210, 228)),
        _ => (new(232, 240, 255), new(204, 222, 250)),
    };
}
