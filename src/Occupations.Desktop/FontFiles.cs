using Occupations.Engine.Drawing;

namespace Occupations.Desktop;

/// <summary>
/// The font files to try, best first: the app's own Andika, then common fonts of the system, so that
/// text is still readable when a resources folder lacks its fonts. A bold face falls back to the
/// regular Andika before any system font, to keep one typeface on the screen.
/// </summary>
internal static class FontFiles
{
    private static readonly string[] FallbackRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] FallbackBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The measures of the first of <paramref name="files"/> that can be read, for a headless run to measure text as the window does.</summary>
    public static FontFace? Face(IEnumerable<string> files) => files.Select(FontFace.Load).FirstOrDefault(face => face is not null);

    public static string[] Regular(string resourcesRoot) => [Path.Combine(resourcesRoot, "Fonts", "Andika-Regular.ttf"), .. FallbackRegular];

    public static string[] Bold(string resourcesRoot) =>
        [Path.Combine(resourcesRoot, "Fonts", "Andika-Bold.ttf"), Path.Combine(resourcesRoot, "Fonts", "Andika-Regular.ttf"), .. FallbackBold, .. FallbackRegular];
}
