using System.Numerics;
using Occupations.Engine.Drawing;
using Occupations.Engine.Platform;

namespace Occupations.Tests.Hardening;

/// <summary>
/// Laying out text cannot hang a frame: the size search ends for any requested size, and an
/// unbroken word costs time in proportion to its length. Shown by counting the letters measured, not
/// by a clock.
/// </summary>
public class LayoutBoundsTests
{
    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(1e39)]
    [InlineData(double.NaN)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(3.4e38)]
    [InlineData(0)]
    [InlineData(-5)]
    public void The_size_search_ends_for_any_requested_size(double requested)
    {
        var renderer = new CountingRenderer();

        var block = TextBlock.Fit(renderer, "Who puts out fires?", 400, 100, (float)requested, bold: false);

        Assert.InRange(block.Size, 1, TextBlock.MostSize);
        Assert.InRange(renderer.Measures, 1, 500);
    }

    [Fact]
    public void An_unbroken_word_is_laid_out_in_time_linear_in_its_length()
    {
        long LettersMeasured(int length)
        {
            var renderer = new CountingRenderer();
            var block = TextBlock.Fit(renderer, new string('w', length), 300, 200, 40, bold: false);
            Assert.Equal(length, block.Lines.Sum(l => l.Length));
            Assert.All(block.Widths, w => Assert.True(w <= 300.5f));
            return renderer.Letters;
        }

        var once = LettersMeasured(20_000);
        var twice = LettersMeasured(40_000);

        // Linear with a logarithm of the letters in one line: about twice the work for twice the word.
        Assert.InRange((double)twice / once, 1.8, 2.3);
        Assert.True(once < 40L * 20_000, $"{once} letters measured for a word of 20,000");
    }

    /// <summary>Measures every letter as half the size wide, and counts the calls and the letters measured.</summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Measures { get; private set; }

        public long Letters { get; private set; }

        public Rect Visible => new(0, 0, 1280, 720);

        public float MeasureText(string text, float size, bool bold)
        {
            Measures++;
            Letters += text.Length;
            return text.Length * size * 0.5f;
        }

        public void Prepare(IReadOnlyList<Picture> pictures)
        {
        }

        public void FillGradient(Rect area, Rgba top, Rgba bottom)
        {
        }

        public void FillRoundedRect(Rect area, float radius, Rgba color)
        {
        }

        public void FillCircle(Vector2 center, float radius, Rgba color)
        {
        }

        public void DrawPicture(Picture picture, Rect box, bool greyed)
        {
        }

        public void DrawText(string text, Vector2 topLeft, float size, bool bold, Rgba color)
        {
        }
    }
}
