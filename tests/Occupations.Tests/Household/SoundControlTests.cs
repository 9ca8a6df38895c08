/*
 * Runs the app headless and compares two views of its sound: the states, which hold settings and
 * play counters, and the frontend's recorder, which lists what reached the output. The two differ
 * when the sound is off, as a play is still counted but not recorded. Tests that look at the
 * output therefore create the HeadlessFrontend themselves and keep it to read after the run.
 */
using Occupations.Engine.Driving;
using Occupations.Tests.Support;

namespace Occupations.Tests.Household;

/// <summary>M, + and − anywhere, the menu's speaker, the level overlay and "read to me".</summary>
public class SoundControlTests
{
    [Fact]
    public void The_key_M_silences_every_play_on_every_screen_until_it_is_pressed_again()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Menu",
            "key M", "wait 1", "press Quiz1", "wait 1.5", "press Speak", "press Choice1", "wait 2", "state",
            "key M", "press Speak", "frames 1", "state");

        Assert.Empty(run.Errors);
        Assert.False(run.States[0].GetProperty("settings").GetProperty("sound").GetBoolean());
        // The counter goes up even while muted, which shows that the clip was started and that it
        // was the mute that kept it from the output.
        Assert.True(run.States[0].Object("PlayAudio.audioData" + run.States[0].Shared("AudioSoundNumber").GetString()).GetProperty("plays").GetInt32() >= 2);
        // Muting stops the voice, and nothing reached the output while muted; after M again the speaker is heard.
        Assert.Equal(["stop", "stop", "stop", "speech Sounds/Quiz1/" + run.States[1].Shared("AudioSoundNumber").GetString()],
            frontend.Recorder.Events.Where(e => !e.StartsWith("stop ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Plus_and_minus_step_the_volume_within_its_range_and_the_overlay_shows_for_a_second()
    {
        var frontend = new HeadlessFrontend();
        // The presses overshoot both ends on purpose: three steps up from 8 would be 11 and twelve
        // down from 10 would be -2. One step up from 0 then shows that the lower end does not hold
        // the volume fast.
        string[] script =
        [
            "wait 0.5", "state", "key PLUS", "key KP_ADD", "key PLUS", "frames 1", "state", "wait 0.5", "state", "wait 0.6", "state",
            .. Enumerable.Repeat("key MINUS", 12), "frames 1", "state", "key KP_ADD", "frames 1", "state",
        ];
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Jobs", script);

        var volumes = run.States.Select(s => s.GetProperty("settings").GetProperty("volume").GetInt32());
        Assert.Equal([8, 10, 10, 10, 0, 1], volumes);
        // Counted from the last PLUS, the overlay still shows after about 0.5 s and is gone after
        // about 1.1 s. The MINUS and KP_ADD presses bring it back.
        Assert.Equal([false, true, true, false, true, true], run.States.Select(s => s.GetProperty("levelShown").GetBoolean()));
        // The output takes a fraction, so level 1 of 10 arrives as 0.1.
        Assert.Equal(0.1f, frontend.Recorder.Volume, 3);

        // The overlay is drawn while it shows and once more when it goes; at rest nothing is drawn.
        var redraws = run.States.Select(s => s.GetProperty("redraws").GetInt32()).ToArray();
        // These two states are half a second apart with the overlay up, and no redraw is added
        // between them.
        Assert.Equal(redraws[2], redraws[1]);
        Assert.Equal(redraws[2] + 1, redraws[3]);
    }

    [Fact]
    public void The_menus_speaker_turns_the_sound_off_and_on_and_says_so_when_it_comes_back()
    {
        var frontend = new HeadlessFrontend();
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Menu",
            "wait 1", "press Sound", "frames 1", "state", "press Sound", "frames 1", "state");

        Assert.Equal([false, true], run.States.Select(s => s.GetProperty("settings").GetProperty("sound").GetBoolean()));
        // The list is exact: the welcome is heard during the first second, switching off says
        // nothing, and switching on again is answered by its own clip.
        Assert.Equal(["stop", "speech Sounds/UI/welcome", "stop", "speech Sounds/UI/sound_on"], frontend.Recorder.Events);
    }

    [Fact]
    public void With_read_to_me_off_a_page_says_nothing_by_itself_but_its_speaker_still_speaks()
    {
        var frontend = new HeadlessFrontend();
        // The setting is turned off before the story is opened, and the two seconds after the
        // click give the page time to speak if it were going to.
        var run = HeadlessApp.RunWith(frontend, RepoPaths.Resources, "Menu",
            "hold GrownUps 3.2", "press ReadToMe", "press Back", "press Jobs", "wait 0.6", "click 300 300", "wait 2", "state", "press Speak", "frames 1", "state");

        Assert.Equal("Story0", run.LastState.Scene());
        Assert.False(run.LastState.GetProperty("settings").GetProperty("readToMe").GetBoolean());
        // The click goes to a point and not to a named button, so the job it picked is taken from
        // the state to find its clip.
        var job = run.LastState.Job();
        Assert.Equal([0, 1], run.States.Select(s => s.Object("PlayAudio.audioData" + job).GetProperty("plays").GetInt32()));
    }
}
