using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;

namespace Occupations.Tests.Drawing;

/// <summary>
/// Text wrapped into a box and shrunk until it fits. The recording renderer measures every letter as
/// half the font size wide, so the expected sizes can be worked out by hand.
/// </summary>
public class TextBlockTests
{
    private static readonly RecordingRenderer Measure = new();

    [Theory]
    [InlineData("Hello", 200, 60, 40, 40, new[] { "Hello" })]
    [InlineData("Hello world", 200, 120, 40, 40, new[] { "Hello", "world" })]
    [InlineData("One\nTwo", 400, 200, 40, 40, new[] { "One", "Two" })]
    [InlineData("One\r\n\r\nTwo", 400, 200, 40, 40, new[] { "One", "", "Two" })]
    [InlineData("  spaced   out  ", 400, 60, 40, 40, new[] { "spaced out" })]
    public void Text_that_fits_keeps_its_size_and_breaks_at_spaces_and_line_breaks(string text, float width, float height, float requested, float size, string[] lines)
    {
        var block = TextBlock.Fit(Measure, text, width, height, requested, false);

        Assert.Equal(size, block.Size);
        Assert.Equal(lines, block.Lines);
    }

    [Theory]
    [InlineData(false, new[] { "Where does a hairdresser", "work?" })]
    [InlineData(true, new[] { "Where does a", "hairdresser work?" })]
    public void Balanced_lines_break_near_the_middle_instead_of_leaving_a_word_alone(bool balanced, string[] lines)
    {
        var block = TextBlock.Fit(Measure, "Where does a hairdresser work?", 250, 100, 20, false, balanced);

        Assert.Equal(20, block.Size);
        Assert.Equal(lines, block.Lines);
    }

    [Theory]
    // Two lines at 40 need 88.8 px of height; one line fits up to 200 / (11 * 0.5) = 36.4.
    [InlineData("Hello world", 200, 60, 40, 36.36, 1)]
    // Four words, at most two to a line in 260 px: two lines fit up to 100.5 / 2.22 = 45.27.
    [InlineData("aaaa bbbb cccc dddd", 260, 100, 80, 45.27, 2)]
    public void Text_too_big_for_its_box_shrinks_to_the_largest_size_that_fits(string text, float width, float height, float requested, double largest, int lineCount)
    {
        var block = TextBlock.Fit(Measure, text, width, height, requested, false);

        Assert.InRange(block.Size, largest - 0.6, largest + 0.01);
        Assert.Equal(lineCount, block.Lines.Length);
        Assert.True(block.Height <= height + 0.5f);
        Assert.All(block.Widths, w => Assert.True(w <= width + 0.5f, $"a line is {w} wide in {width}"));
    }

    [Fact]
    public void A_word_wider_than_the_box_at_the_smallest_size_is_cut_between_letters()
    {
        // At 18 px a letter is 9 px wide, so eleven letters fit in 100 px.
        var block = TextBlock.Fit(Measure, "Supercalifragilistic", 100, 300, 40, false);

        Assert.Equal(TextBlock.MinimumSize, block.Size);
        Assert.Equal(["Supercalifr", "agilistic"], block.Lines);
    }
}
