/*
 * Feeds PointerWatch a row of positions and spells its answers as text, + where a position counts
 * and - where it is ignored.
 */
using System.Numerics;
using Occupations.Engine.Runtime;

namespace Occupations.Tests.Engine;

/// <summary>A pointer position hovers and presses only once the user has moved the pointer.</summary>
public class PointerWatchTests
{
    [Theory]
    [InlineData("640,360 640,360 640,360 640,360 640,360", "- - - - -")]
    [InlineData("640,360 100,80 100,80 100,80 100,80", "- - - - -")]
    [InlineData("640,360 100,80 100,80 101,80 300,300", "- - - + +")]
    [InlineData("640,360 640,360 640,360 640,361 640,360", "- - - + +")]
    public void The_pointer_counts_from_its_first_move_after_the_window_has_settled(string positions, string given)
    {
        // The jump within the first three positions is ignored; in the third row 101,80 differs
        // from the settled 100,80, so it and the next one count.
        var watch = new PointerWatch(settleFrames: 3);

        var seen = positions.Split(' ').Select(p => p.Split(',')).Select(xy => watch.Given(new Vector2(float.Parse(xy[0]), float.Parse(xy[1]))) ? "+" : "-");

        Assert.Equal(given, string.Join(' ', seen));
    }
}
