/*
 * Runs the whole app headless on the real content in kiosk mode, plays a script of keys, presses
 * and waits, and checks what the script's "state" commands captured. Each "state" adds one entry
 * to run.States, so the assertions go by position in the script. Commands after the app has quit
 * add nothing, and that is how quitting is seen.
 */
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>The locked screen: fullscreen, and neither Escape, F11 nor the window's close leave it; the gate does.</summary>
public class LockedScreenTests
{
    private static bool Setting(System.Text.Json.JsonElement state, string name) => state.GetProperty("settings").GetProperty(name).GetBoolean();

    [Fact]
    public void Escape_F11_and_close_are_refused_and_the_gates_panel_unlocks_and_then_close_quits()
    {
        var run = HeadlessApp.RunWithOptions(o => o with { Kiosk = true }, new HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "frames 1", "state",
            "key ESCAPE", "key F11", "close", "frames 2", "state",
            "hold GrownUps 3.1", "press FullscreenNow", "frames 2", "press Locked", "frames 1", "state",
            "press FullscreenNow", "frames 2", "state",
            "close", "frames 1", "state");

        // Locked, the panel's "Fullscreen now" leaves the screen full too; unlocked, it leaves it, and close quits.
        Assert.Empty(run.Errors);
        // The script asks for five states, but the last one follows the close that quits, so four
        // are recorded.
        Assert.Equal(4, run.States.Count);
        Assert.Equal([true, true, true, false], run.States.Select(s => s.GetProperty("fullscreen").GetBoolean()));
        Assert.Equal([true, true, false, false], run.States.Select(s => Setting(s, "locked")));
        Assert.Contains("The screen is locked: closing the window is refused. The grown-ups' button leads to quitting.", run.Logs);
    }

    [Fact]
    public void On_a_locked_story_page_Escape_is_still_Back_and_never_quits()
    {
        var run = HeadlessApp.RunWithOptions(o => o with { Kiosk = true }, new HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "press Jobs", "wait 0.5", "press Job1", "wait 0.5", "state", "key ESCAPE", "frames 2", "key ESCAPE", "frames 2", "key ESCAPE", "frames 2", "state");

        Assert.Equal("Story0", run.States[0].Scene());
        // Two presses led from the menu to the story and three Escapes follow, so one is left over
        // for the menu itself. Had that one quit the app, the last state would still be Story0.
        Assert.Equal("Menu", run.LastState.Scene());
        Assert.True(Setting(run.LastState, "locked"));
    }

    [Fact]
    public void Quit_in_the_panel_ends_the_app_locked_or_not()
    {
        var run = HeadlessApp.RunWithOptions(o => o with { Kiosk = true }, new HeadlessFrontend(), RepoPaths.Resources, "Menu",
            "hold GrownUps 3.1", "state", "press Quit", "frames 2", "state");

        // The second "state" comes after Quit, so a single entry means the app had ended by then.
        Assert.Single(run.States);
        Assert.Contains("Quit from the grown-ups' panel.", run.Logs);
    }
}
