/*
 * Rasterizes the app's font files through CanvasFont and checks the atlas that comes back, with no
 * window open. One test runs for the regular and the bold list and compares the atlas with the
 * face it carries: file, scale, ascent and the advance of each codepoint. The other gives only
 * paths that hold no font and expects null. Both take their paths from the resources folder found
 * once above the test's own output folder.
 */
using Occupations.Desktop;
using Raylib_cs;

namespace Occupations.Desktop.Tests;

/// <summary>The window's font, rasterized without a window: it is the app's Andika, measured by the face's own tables.</summary>
public class CanvasFontTests
{
    private static readonly string Resources = FindResources();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_atlas_is_of_the_first_font_that_can_be_read_and_its_advances_are_the_faces_own(bool bold)
    {
        var files = bold ? FontFiles.Bold(Resources) : FontFiles.Regular(Resources);
        // The missing file comes first, so the atlas can name files[0] below only if an unreadable
        // path is passed over.
        var atlas = CanvasFont.Rasterize([Path.Combine(Resources, "Fonts", "missing.ttf"), .. files]);

        Assert.NotNull(atlas);
        try
        {
            Assert.Equal(files[0], atlas.File);
            var face = Assert.IsType<Occupations.Engine.Drawing.FontFace>(atlas.Face);
            Assert.Equal(face.EmScale, atlas.Metrics.EmScale);
            Assert.Equal(face.AscentShare, atlas.Metrics.AscentShare);
            Assert.Equal(95, atlas.Metrics.Codepoints.Length);

            // Raylib rounds each advance to whole pixels at the atlas's height: the face's, in ems, agree to that pixel.
            for (var i = 0; i < atlas.Metrics.Codepoints.Length; i++)
            {
                var text = char.ConvertFromUtf32(atlas.Metrics.Codepoints[i]);
                var first = 0;
                // GlyphAt moves its index by reference, hence a fresh zero for each codepoint. An
                // advance of half an em comes to half of AtlasSize in pixels.
                var pixels = face.Advance(face.GlyphAt(text, ref first)) * CanvasFont.AtlasSize / face.EmScale;
                Assert.True(Math.Abs(pixels - atlas.Metrics.Advances[i]) <= 1, $"'{text}': the face says {pixels:0.##} px, the atlas {atlas.Metrics.Advances[i]}");
            }
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(atlas.Image);
        }
    }

    [Fact]
    public void Without_any_readable_font_there_is_no_atlas()
    {
        // The second path is a folder: it exists but cannot be read as a font.
        Assert.Null(CanvasFont.Rasterize([Path.Combine(Resources, "Fonts", "missing.ttf"), Path.Combine(Resources, "Fonts")]));
    }

    private static string FindResources()
    {
        // Parent is null at the root of the drive, which ends the climb and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Occupations.sln")))
            {
                return Path.Combine(dir.FullName, "resources");
            }
        }

        throw new InvalidOperationException("The repository root (with Occupations.sln) was not found above " + AppContext.BaseDirectory);
    }
}
