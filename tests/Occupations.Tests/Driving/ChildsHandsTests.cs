/*
 * Plays the app headless over its real resources with scripts of text commands and checks the JSON
 * states that the "state" steps record. Each run begins afresh in the scene it names, so a test
 * that must look at a state before choosing its next keys plays its whole script again with more
 * added. Where several events have to fall into a single frame, which a script does not express,
 * BurstFrontend feeds them in around the usual headless frontend. The clip length test starts no
 * app and works on files, one of them a WAV built here byte by byte.
 */
using System.Numerics;
using System.Text.Json;
using Occupations.Engine.Drawing;
using Occupations.Engine.Driving;
using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;
using Occupations.Tests.Quiz;
using Occupations.Tests.Support;

namespace Occupations.Tests.Driving;

/// <summary>
/// The app in a child's hands, over the real scenes: taps shorter than a frame, double presses,
/// playing with the keys alone, Back from the end screens, speakers that show they speak.
/// </summary>
public class ChildsHandsTests
{
    /// <summary>
    /// Line n holds question n, split by "/": cells 2 to 4 are the three choices and cell 5 repeats
    /// the text of the right one.
    /// </summary>
    private static readonly string[] QuizLines = File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Text", "no_zadaci.txt"));

    [Theory]
    [InlineData("Jobs")]
    [InlineData("Quiz1")]
    [InlineData("Quiz2")]
    public void A_double_click_on_a_menu_card_opens_its_screen_and_presses_nothing_there(string card)
    {
        // A single press is the yardstick: the double click has to leave the same history and the
        // same shared values. The wait gives a stray second press time to show its effect.
        var single = HeadlessApp.Run(RepoPaths.Resources, "Menu", "press " + card, "wait 1", "state").LastState;
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", "doubleclick " + card, "wait 1", "state");

        var twice = run.LastState;
        Assert.Empty(run.Errors);
        Assert.Equal(card, twice.Scene());
        Assert.Equal(single.History(), twice.History());
        Assert.Equal(single.GetProperty("shared").ToString(), twice.GetProperty("shared").ToString());
    }

    [Theory]
    [InlineData(0.1, "Jobs")]
    [InlineData(0.5, "Story0")]
    public void A_press_within_the_moment_after_a_screen_change_does_nothing_and_a_deliberate_one_after_it_acts(double after, string lands)
    {
        // The double click's first click comes right after the wait, its second a tenth of a second later.
        var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", "press Jobs", $"wait {after}", "doubleclick Job1", "wait 1", "state");

        // After 0.1 s both clicks fall into the quiet moment and the picker stays. After 0.5 s the
        // first click opens Story0, and the second falls into the quiet moment that this change
        // starts, so it presses nothing there.
        Assert.Equal(lands, run.LastState.Scene());
        Assert.Equal(lands == "Jobs" ? ["Menu", "Jobs"] : ["Menu", "Jobs", "Story0"], run.LastState.History());
    }

    [Fact]
    public void A_double_click_on_a_page_arrow_turns_one_story_page_and_two_picker_pages()
    {
        // The wait of 0.5 s lets the quiet moment after opening the story pass, so that the first
        // click on Next counts.
        var story = HeadlessApp.Run(RepoPaths.Resources, "Jobs", "press Job1", "wait 0.5", "doubleclick Next", "wait 1", "state");
        var picker = HeadlessApp.Run(RepoPaths.Resources, "Jobs", "doubleclick PageOn", "wait 1", "state");

        Assert.Equal("Story1", story.LastState.Scene());
        // Turning a picker page changes no scene, so both clicks count: current goes from 0 to 2.
        Assert.Equal(2, picker.LastState.Object("Pages").GetProperty("current").GetInt32());
    }

    [Fact]
    public void Taps_and_keys_shorter_than_a_frame_each_count_one_press_a_frame()
    {
        // The pointer rests on one point in every frame, and three full taps arrive together in
        // frame 30. Played one a frame, they turn the picker from page 0 to page 3.
        var picker = new BurstFrontend(30, Canvas.Bounds.Center with { X = 1200, Y = 640 },
            InputEvent.Down, InputEvent.Up, InputEvent.Down, InputEvent.Up, InputEvent.Down, InputEvent.Up);
        var turned = HeadlessApp.RunWith(picker, RepoPaths.Resources, "Jobs", "wait 1", "state").LastState;

        // Three steps on and one back end where two steps on would, so a key that was dropped
        // would leave the ring on another object.
        var keys = new BurstFrontend(30, null, InputEvent.Of(NavKeys.Tab), InputEvent.Of(NavKeys.Tab), InputEvent.Of(NavKeys.Tab), InputEvent.Of(NavKeys.ShiftTab));
        var focused = HeadlessApp.RunWith(keys, RepoPaths.Resources, "Quiz1", "wait 1", "state").LastState;

        Assert.Equal(3, turned.Object("Pages").GetProperty("current").GetInt32());
        Assert.Equal("Choice2", focused.Focus());
    }

    [Fact]
    public void A_quiz_round_is_played_with_the_arrows_and_enter_alone_and_the_focus_stays_on_the_choices()
    {
        // These keys lead from the menu into the first quiz; all later keys are added behind them.
        string[] script = ["key RIGHT", "key RIGHT", "key ENTER", "wait 1", "state"];
        var state = Play(script);
        Assert.Equal("Quiz1", state.Scene());
        for (var question = 1; question <= 5; question++)
        {
            // Every new question has to find the ring back on the first choice, wherever the last
            // answer left it.
            Assert.Equal("Choice1", state.Focus());
            var cells = QuizLines[int.Parse(state.Shared("QuizNumberInformation").GetString()!) - 1].Split('/');
            // If cell 3 equals cell 5, the right choice is 2. Single throws when no choice or more
            // than one matches, so a faulty line of the text stops the test here.
            var right = Enumerable.Range(1, 3).Single(n => cells[1 + n].Trim() == cells[5].Trim());
            // Any wrong choice will do: 1, unless that is the right one, and then 2.
            var wrong = right == 1 ? 2 : 1;

            // The script grows and is played from the menu again, which works because the same
            // keys bring up the same questions.
            script = [.. script, .. MoveTo(state, wrong), "key ENTER", "wait 1.5", "state"];
            state = Play(script);
            Assert.True(state.Flag($"X{wrong}IsOn"), $"question {question}: choice {wrong} was not answered");
            Assert.StartsWith("Choice", state.Focus());
            // The choice answered wrongly goes out of play, so the ring has to move on to another
            // one that can still be pressed.
            Assert.NotEqual("Choice" + wrong, state.Focus());
            Assert.True(state.Object(state.Focus()!).GetProperty("enabled").GetBoolean(), $"the ring is on {state.Focus()}, which is out of play");

            // The last right answer gets a longer wait, since the end screen has to open after it
            // instead of a next question.
            script = [.. script, .. MoveTo(state, right), "key ENTER", question < 5 ? "wait 3" : "wait 5", "state"];
            state = Play(script);
        }

        Assert.Equal("EndOfQuiz1", state.Scene());
        Assert.Equal("Again", state.Focus());

        // Takes the whole script since the menu, not just the new keys. The check for Back covers
        // every state recorded on the way, so the ring may not stray there in any earlier question
        // either.
        JsonElement Play(string[] keys)
        {
            var run = HeadlessApp.Run(RepoPaths.Resources, "Menu", keys);
            Assert.Empty(run.Errors);
            Assert.DoesNotContain(run.States, s => s.Focus() == "Back");
            return run.LastState;
        }
    }

    [Fact]
    public void Each_story_page_turns_with_one_enter_and_the_ring_stays_on_the_forward_arrow()
    {
        // On the picker the first Enter shows the ring on the first job, the second opens its story.
        string[] turns = [.. Enumerable.Range(0, 7).SelectMany(_ => new[] { "key ENTER", "frames 1", "state" })];
        // Only one frame passes between two Enters, so the quiet moment that swallows a click
        // after a screen change must not hold back this key.
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", ["key ENTER", "key ENTER", "frames 1", "state", .. turns]);

        Assert.Empty(run.Errors);
        Assert.Equal(["Story0", "Story1", "Story2", "Story3", "Story4", "Story5", "Story6", "Story0"], run.States.Select(s => s.Scene()));
        Assert.All(run.States, s => Assert.Equal("Next", s.Focus()));
        // Seven turns from Story0 come round to Story0 again; the job number tells that this is
        // the next job's story and not the first one's once more.
        Assert.Equal("2", run.LastState.Job());
    }

    [Theory]
    [InlineData("Quiz1", "press Back")]
    [InlineData("Quiz1", "key ESCAPE")]
    [InlineData("Quiz2", "press Back")]
    [InlineData("Quiz2", "key ESCAPE")]
    public void Back_on_an_end_screen_leaves_for_the_menu_as_its_menu_button_does(string quiz, string back)
    {
        // Shared values are set so that one press of Choice1 ends the round, which saves playing
        // it through. The two frames after ChangeQuestion let the new question come up before the
        // press.
        string[] toTheEnd = ["press " + quiz, "wait 1", $"set QuizNumberInformation {(quiz == "Quiz1" ? 40 : 3)}", "set ChangeQuestion true", "frames 2", "set CounterNO 5", "press Choice1", "wait 5"];
        var byMenu = HeadlessApp.Run(RepoPaths.Resources, "Menu", [.. toTheEnd, "state", "press Menu", "frames 2", "state"]);
        var byBack = HeadlessApp.Run(RepoPaths.Resources, "Menu", [.. toTheEnd, back, "frames 2", "state"]);

        Assert.Equal("EndOf" + quiz, byMenu.States[0].Scene());
        Assert.Equal("Menu", byBack.LastState.Scene());
        // The same history on both ways shows that Back does not simply step back from the end
        // screen into the quiz.
        Assert.Equal(byMenu.LastState.History(), byBack.LastState.History());
    }

    [Fact]
    public void A_page_read_aloud_shows_on_its_speaker_and_a_page_turn_stops_both()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Jobs", "press Job1", "wait 1", "state", "wait 0.3", "state", "press Next", "state");

        var reading = run.States[0];
        Assert.Equal("Speak", reading.GetProperty("speaking").GetString());
        Assert.True(reading.Object("PlayAudio.audioData1").GetProperty("playing").GetBoolean());
        // The speaker's moving waves are seen only through the count of redraws, which has to grow
        // within the 0.3 s between the two states.
        Assert.True(run.States[1].GetProperty("redraws").GetInt32() > reading.GetProperty("redraws").GetInt32(), "the speaker's waves did not move");

        var turned = run.LastState;
        Assert.Equal("Story1", turned.Scene());
        Assert.Equal(JsonValueKind.Null, turned.GetProperty("speaking").ValueKind);
        // Only some objects have a "playing" value; the others are passed over, and none that has
        // one may still be playing.
        Assert.DoesNotContain(turned.GetProperty("objects").EnumerateObject(), o => o.Value.TryGetProperty("playing", out var playing) && playing.GetBoolean());
    }

    [Fact]
    public void A_pressed_speaker_shows_it_speaks_for_as_long_as_its_clip_lasts_and_then_rests()
    {
        var run = HeadlessApp.Run(RepoPaths.Resources, "Quiz1", "wait 3", "press Say2", "frames 2", "state", "wait 8", "state", "wait 1", "state");

        Assert.Equal("Say2", run.States[0].GetProperty("speaking").GetString());
        Assert.Equal(JsonValueKind.Null, run.States[1].GetProperty("speaking").ValueKind);
        // Once the clip is over nothing moves, so a whole second goes by without a redraw.
        Assert.Equal(run.States[1].GetProperty("redraws").GetInt32(), run.States[2].GetProperty("redraws").GetInt32());
    }

    [Fact]
    public void A_clip_lasts_as_long_as_its_file_says_and_a_file_that_is_no_clip_lasts_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("clips").FullName;
        var wav = Path.Combine(folder, "half.wav");
        File.WriteAllBytes(wav, Wav(sampleRate: 16000, seconds: 0.5));
        var notAClip = Path.Combine(folder, "text.ogg");
        // The name ends in .ogg but the content is plain text, so the length has to come from what
        // is in the file.
        File.WriteAllText(notAClip, new string('x', 200));

        Assert.Equal(0.5, ClipLength.Seconds(wav), 3);
        Assert.InRange(ClipLength.Seconds(Path.Combine(RepoPaths.Resources, "Sounds", "UI", "well_done.ogg")), 1.0, 10.0);
        Assert.Equal(0, ClipLength.Seconds(notAClip));
        // A folder and a missing file give 0 as well, without an exception.
        Assert.Equal(0, ClipLength.Seconds(folder));
        Assert.Equal(0, ClipLength.Seconds(Path.Combine(folder, "missing.ogg")));
    }

    /// <summary>The arrow keys that take the ring from where it is to choice <paramref name="target"/>, passing over choices out of play.</summary>
    private static IEnumerable<string> MoveTo(JsonElement state, int target)
    {
        // The number is what follows "Choice", so "Choice2" gives 2; the ring has to be on a
        // choice when this is called.
        var from = int.Parse(state.Focus()!["Choice".Length..]);
        var step = target > from ? 1 : -1;
        // From 1 to 3 with choice 2 out of play, k = 2 yields nothing and k = 3 yields one "key
        // RIGHT". When the ring is already on the target, the loop ends at once and no key is
        // given.
        for (var k = from + step; k != target + step; k += step)
        {
            if (state.Object("Choice" + k).GetProperty("enabled").GetBoolean())
            {
                yield return step > 0 ? "key RIGHT" : "key LEFT";
            }
        }
    }

    /// <summary>
    /// Builds a WAV of silence in 16-bit mono PCM, so each sample takes 2 bytes: half a second at
    /// 16000 Hz is 8000 samples and 16000 bytes of data.
    /// </summary>
    private static byte[] Wav(int sampleRate, double seconds)
    {
        var samples = (int)(sampleRate * seconds);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The u8 literals go out as bare bytes, whereas BinaryWriter would put a length in front
        // of a string and break the header.
        writer.Write("RIFF"u8);
        // The RIFF size counts everything after this field: 4 bytes for "WAVE", 24 for the format
        // chunk and 8 for the data chunk's header, then the samples.
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        return stream.ToArray();
    }

    /// <summary>Headless, with one burst of input events in frame <paramref name="frame"/>, as a quick hand gives them between two frames.</summary>
    private sealed class BurstFrontend(int frame, Vector2? at, params InputEvent[] burst) : IFrontend
    {
        private readonly HeadlessFrontend headless = new();
        private int frames;

        public bool IsHeadless => true;

        public IAudioOutput Audio => headless.Audio;

        public bool CloseRequested => false;

        public double FrameSeconds => headless.FrameSeconds;

        public bool WindowChanged => headless.WindowChanged;

        /// <summary>
        /// Frames are counted from 1, and the burst is given out just once; the pointer is reported
        /// in all frames, so it already rests on its target when the taps come.
        /// </summary>
        public FrameInput BeginFrame() =>
            ++frames == frame ? new FrameInput { Pointer = at, Events = burst } : new FrameInput { Pointer = at };

        public void Render(Action<IRenderer> draw, string? screenshotPath) => headless.Render(draw, screenshotPath);

        public void ToggleFullscreen()
        {
        }

        public void Dispose() => headless.Dispose();
    }
}
