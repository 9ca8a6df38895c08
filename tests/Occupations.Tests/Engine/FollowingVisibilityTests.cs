using System.Text.Json;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>Objects that follow another's visibility, as a panel's texts and the cards it covers do.</summary>
public class FollowingVisibilityTests
{
    private static readonly string[] Followers = ["OnPanel", "Close", "Covered", "Open", "NeverShown"];

    private static bool[] Shown(JsonElement state) => [.. Followers.Select(name => state.Object(name).GetProperty("visible").GetBoolean())];

    [Fact]
    public void Objects_shown_with_a_panel_appear_with_it_and_those_hidden_with_it_can_be_neither_seen_nor_pressed()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Runtime"), "Panel",
            "frames 2", "state",
            "press Open", "frames 2", "state",
            "press Covered", "key TAB", "key ENTER", "frames 2", "state",
            "press Covered", "state");

        Assert.Empty(run.Errors);
        Assert.Equal([false, false, true, true, false], Shown(run.States[0]));
        Assert.Equal([true, true, false, false, false], Shown(run.States[1]));
        Assert.True(run.States[1].GetProperty("redraws").GetInt32() > run.States[0].GetProperty("redraws").GetInt32(), "the open panel was never drawn");

        // Neither the press nor the keyboard reached the covered button: Tab found only Close.
        Assert.Equal("Panel", run.States[2].Scene());
        Assert.Equal([false, false, true, true, false], Shown(run.States[2]));
        Assert.Equal("Other", run.States[3].Scene());
    }
}
