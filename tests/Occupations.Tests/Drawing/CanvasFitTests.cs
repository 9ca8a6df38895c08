/*
 * Checks the CanvasFit arithmetic that scales a 1280 by 720 canvas into a window, and its
 * conversions between window and canvas points, including null for points off the canvas.
 */
using System.Numerics;
using Occupations.Engine.Drawing;

namespace Occupations.Tests.Drawing;

/// <summary>The canvas letterboxed into windows of any shape, and pointer positions mapped back onto it.</summary>
public class CanvasFitTests
{
    [Theory]
    [InlineData(1280, 720, 1.0, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 1.5, 0, 0, 1920, 1080)]
    [InlineData(900, 700, 0.703125, 0, 97, 900, 506)]
    [InlineData(1200, 500, 0.694444, 155, 0, 889, 500)]
    [InlineData(640, 720, 0.5, 0, 180, 640, 360)]
    public void The_canvas_keeps_its_proportions_and_is_centred_between_bars(int width, int height, double scale, int x, int y, int canvasWidth, int canvasHeight)
    {
        // The smaller of the two ratios wins. For 900 by 700 that is 900/1280 = 0.703125, so the
        // height is 506 after rounding and the bars are (700 - 506) / 2 = 97 high.
        var fit = CanvasFit.For(width, height);

        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal((x, y, canvasWidth, canvasHeight), ((int)fit.OffsetX, (int)fit.OffsetY, fit.PixelWidth, fit.PixelHeight));
    }

    [Theory]
    [InlineData(900, 700)]
    [InlineData(1200, 500)]
    [InlineData(1920, 1080)]
    public void A_window_point_maps_to_the_canvas_point_drawn_there(int width, int height)
    {
        var fit = CanvasFit.For(width, height);

        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(240, 450), new Vector2(1279, 719) })
        {
            // The small nudge keeps rounding from pushing the corner (0, 0) just outside the
            // canvas, where the result would be null.
            var back = fit.ToCanvas(fit.ToWindow(canvas) + new Vector2(0.01f));
            Assert.NotNull(back);
            Assert.True(Vector2.Distance(canvas, back.Value) < 1, $"{canvas} came back as {back}");
        }
    }

    /// <summary>
    /// At 900 by 700 the canvas covers y from 97 to 603, so 50 and 650 hit the bars. In the
    /// unscaled window x = 1280 is already outside, as 1279 is the last column.
    /// </summary>
    [Theory]
    [InlineData(900, 700, 450, 50)]
    [InlineData(900, 700, 450, 650)]
    [InlineData(1200, 500, 60, 250)]
    [InlineData(1200, 500, 1150, 250)]
    [InlineData(1280, 720, -1, 100)]
    [InlineData(1280, 720, 1280, 100)]
    public void A_point_on_a_bar_or_outside_the_window_is_off_the_canvas(int width, int height, float x, float y) =>
        Assert.Null(CanvasFit.For(width, height).ToCanvas(new Vector2(x, y)));
}
