using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The grown-ups' gate: held for three seconds it opens the panel; nothing a child does by chance opens it.</summary>
public class GateTests
{
    private static bool PanelOpen(System.Text.Json.JsonElement state) => state.Object("Panel").GetProperty("visible").GetBoolean();

    [Theory]
    [InlineData("press GrownUps")]
    [InlineData("press GrownUps|press GrownUps")]
    [InlineData("hold GrownUps 2.5")]
    [InlineData("hold GrownUps 1|hold GrownUps 1|hold GrownUps 1|hold GrownUps 1")]
    [InlineData("key TAB|key TAB|key TAB|key TAB|key TAB|key ENTER|key SPACE|key ENTER")]
    public void A_click_a_double_click_short_holds_or_keys_open_nothing(string presses)
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", [.. presses.Split('|'), "wait 0.5", "state"]);

        Assert.Empty(run.Errors);
        Assert.False(PanelOpen(run.LastState));
        Assert.Equal("Menu", run.LastState.Scene());
    }

    [Fact]
    public void A_hold_fills_the_button_as_it_goes_and_opens_the_panel_after_three_seconds()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", "wait 1", "state", "hold GrownUps 3", "frames 1", "state");

        Assert.False(PanelOpen(run.States[0]));
        Assert.True(PanelOpen(run.LastState));

        // The fill rises in sixtieths: the window is drawn about 60 times over the three seconds, not 180.
        var drawn = run.States.Select(s => s.GetProperty("redraws").GetInt32()).ToArray();
        Assert.InRange(drawn[1] - drawn[0], 58, 66);
    }

    [Fact]
    public void In_one_switch_play_the_gate_still_opens_for_a_hold_and_the_switch_never_opens_it()
    {
        var run = HeadlessApp.RunWithOptions(o => o with { Switch = true }, new Occupations.Engine.Driving.HeadlessFrontend(), RepoPaths.Resources, "Menu",
            [.. Enumerable.Repeat(new[] { "wait 2", "state" }, 6).SelectMany(x => x), "hold GrownUps 3.1", "frames 1", "state"]);

        // Twelve seconds of stepping went round the menu's buttons without ever ringing the gate.
        var rings = run.States.SkipLast(1).Select(s => s.GetProperty("focus").GetString()).ToList();
        Assert.Equal(5, rings.Distinct().Count());
        Assert.DoesNotContain("GrownUps", rings);
        Assert.All(run.States.SkipLast(1), s => Assert.False(PanelOpen(s)));
        Assert.True(PanelOpen(run.LastState));
    }
}
