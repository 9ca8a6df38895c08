using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>A button says its caption when the focus comes to it or the pointer rests on it, and not when the pointer passes over.</summary>
public class PointingVoiceTests
{
    [Theory]
    [InlineData("move 200 500;frames 10", 0)]
    [InlineData("move 200 500;frames 30", 1)]
    [InlineData("move 200 500;frames 30;frames 120", 1)]
    [InlineData("move 200 500;frames 30;move 150 450;frames 30", 1)]
    [InlineData("move 200 500;frames 30;move off;move 200 500;frames 30", 2)]
    [InlineData("move 200 500;frames 10;move 500 500;frames 30", 0)]
    [InlineData("key TAB", 1)]
    [InlineData("key TAB;key TAB;key TAB;key TAB", 2)]
    public void A_button_says_its_caption_when_focused_or_rested_on(string actions, int said)
    {
        var run = HeadlessApp.Run(RepoPaths.Over(RepoPaths.Fixture("Redraws")), "Still", [.. actions.Split(';'), "frames 1", "state"]);

        Assert.Empty(run.Errors);
        Assert.Equal(said, run.LastState.Object("Nod.says").GetProperty("plays").GetInt32());
    }
}
