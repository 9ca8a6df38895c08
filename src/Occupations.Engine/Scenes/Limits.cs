namespace Occupations.Engine.Scenes;

/// <summary>
/// The ranges of the numbers a scene file gives. Beyond them a number is a mistake, and one too
/// large can hang a frame (two billion dots a frame, a text size whose search never ends).
/// </summary>
public static class Limits
{
    /// <summary>How far from the canvas's origin a rectangle may reach, in canvas pixels: four canvases wide.</summary>
    public const double MostCanvasReach = 4 * 1280;

    /// <summary>Text sizes in canvas pixels; the canvas is 720 high.</summary>
    public const double LeastTextSize = 1;

    public const double MostTextSize = 720;

    /// <summary>A row of page dots: the job picker has ten.</summary>
    public const int MostDots = 100;
}
