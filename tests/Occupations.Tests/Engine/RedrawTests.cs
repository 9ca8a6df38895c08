/*
 * Checks through the redraw counter in the state reports that the app draws a frame only when
 * something visible changed. The tests that run the app use the "Still" scene, and most compare
 * two readings of the counter, so that the scene's first drawing drops out. The last test runs no
 * app: by reflection it sets each publicly settable property of the drawn kinds and watches
 * Revision, which must rise on a change and stay put when the same value is set again.
 */
using System.Reflection;
using Occupations.Engine.Platform;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>A window at rest draws nothing: a frame is drawn only when it would look different from the last.</summary>
public class RedrawTests
{
    private static readonly string Fixture = RepoPaths.Over(RepoPaths.Fixture("Redraws"));

    private static int Redraws(System.Text.Json.JsonElement state) => state.GetProperty("redraws").GetInt32();

    [Fact]
    public void An_idle_scene_is_drawn_once_and_not_again_over_six_hundred_frames()
    {
        var run = HeadlessApp.Run(Fixture, "Still", "frames 600", "state");

        // Proves that the 600 frames did run, so the single redraw below is not due to a short
        // run.
        Assert.Equal(600, run.LastState.GetProperty("frame").GetInt32());
        Assert.Equal(1, Redraws(run.LastState));
    }

    /// <summary>
    /// The second number is the redraws caused by the actions. Setting "hello" changes nothing on
    /// show and costs 0; 7 and then 1 costs 2; moving from 200 500 to 150 450 stays on one button,
    /// so only the arrival costs a redraw.
    /// </summary>
    [Theory]
    [InlineData("set QuizNumberInformation bye", 1)]
    [InlineData("set QuizNumberInformation hello", 0)]
    [InlineData("set CrossSceneInformation 7", 1)]
    [InlineData("set CrossSceneInformation 7;set CrossSceneInformation 1", 2)]
    [InlineData("move 200 500", 1)]
    [InlineData("move 200 500;move 150 450", 1)]
    [InlineData("move 200 500;move off", 2)]
    [InlineData("move 20 20", 0)]
    [InlineData("key TAB", 1)]
    [InlineData("key TAB;key TAB", 2)]
    [InlineData("press Nod", 3)]
    [InlineData("move 200 500;press Nod", 3)]
    [InlineData("press Leave", 2)]
    public void Each_change_is_drawn_in_the_frames_it_shows_and_no_others(string actions, int redraws)
    {
        // The first reading comes after the scene has settled, so its opening draw is not counted.
        var script = new List<string> { "frames 5", "state" };
        foreach (var action in actions.Split(';'))
        {
            // Five frames after each action keep two changes from falling into one frame, where
            // they would count as one redraw.
            script.AddRange([action, "frames 5"]);
        }

        // A change that kept the scene redrawing would raise the count during these idle frames.
        script.Add("frames 60");
        script.Add("state");
        var run = HeadlessApp.Run(Fixture, "Still", [.. script]);

        Assert.Empty(run.Errors);
        Assert.Equal(redraws, Redraws(run.LastState) - Redraws(run.States[0]));
    }

    [Fact]
    public void A_pulse_is_drawn_every_frame_while_it_moves_and_then_rests()
    {
        var run = HeadlessApp.Run(Fixture, "Still", "frames 5", "state", "set ChangeQuestion true", "frames 60", "state", "frames 60", "state");

        var moving = Redraws(run.States[1]) - Redraws(run.States[0]);
        // The pulse's length in frames at 60 a second; half a second would give 30. It must stay
        // below the 60 frames scripted after the change, or the pulse would still be moving at the
        // second reading.
        var pulseFrames = (int)Math.Round(Animator.PulseSeconds * 60);
        Assert.InRange(moving, pulseFrames, pulseFrames + 2);
        Assert.Equal(Redraws(run.States[1]), Redraws(run.States[2]));
    }

    [Fact]
    public void A_delayed_step_runs_at_its_time_while_nothing_is_drawn()
    {
        // The first reading is taken after the press has been drawn, and the wait outlasts the
        // step's delay, so equal readings mean the step ran without a redraw.
        var run = HeadlessApp.Run(Fixture, "Still", "press Begin", "frames 5", "state", "wait 3", "state");

        Assert.Contains(run.Logs, l => l.StartsWith("delayed step ran after", StringComparison.Ordinal));
        Assert.Equal(Redraws(run.States[0]), Redraws(run.States[1]));
    }

    /// <summary>Every property the drawer reads must count its changes, or a change would never be seen.</summary>
    [Theory]
    [InlineData(typeof(Image))]
    [InlineData(typeof(Button))]
    [InlineData(typeof(Label))]
    [InlineData(typeof(PageDots))]
    public void Every_setting_of_a_drawn_object_counts_as_a_change(Type kind)
    {
        var properties = kind.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true }).ToList();
        // Without this, a kind with no matching properties would pass by looping over nothing.
        Assert.NotEmpty(properties);
        foreach (var property in properties)
        {
            // A fresh object for each property keeps earlier settings out of the count. Each kind
            // needs a constructor that takes just a name, or Activator throws.
            var item = (SceneObject)Activator.CreateInstance(kind, "probe")!;
            var before = item.Revision;
            property.SetValue(item, Other(property.PropertyType, property.GetValue(item)));
            Assert.True(item.Revision > before, $"{kind.Name}.{property.Name} changed without counting");

            var after = item.Revision;
            // Sets the value it already has. If that counted, code that assigns the same value in
            // each frame would keep a resting window drawing.
            property.SetValue(item, property.GetValue(item));
            Assert.True(item.Revision == after, $"{kind.Name}.{property.Name} counted a setting that changed nothing");
        }
    }

    /// <summary>
    /// Gives a value of the same type that differs from the current one: 1 becomes 2, a null text
    /// becomes "!", an enum takes its first other member. An unlisted type throws, so a property of
    /// a new type cannot go untested unnoticed.
    /// </summary>
    private static object? Other(Type type, object? value) => type switch
    {
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(float) => (float)value! + 1,
        _ when type == typeof(int) => (int)value! + 1,
        _ when type == typeof(string) => value + "!",
        _ when type == typeof(Rect) => new Rect(1, 2, 3, 4),
        _ when type == typeof(Picture) => new Picture("Pictures/probe", null),
        _ when type == typeof(AudioSource) => new AudioSource("probe", null, new Occupations.Engine.Driving.RecordingAudio()),
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)),
        _ => throw new InvalidOperationException($"no other value for {type.Name}: teach this test, and the object, how it changes"),
    };
}
