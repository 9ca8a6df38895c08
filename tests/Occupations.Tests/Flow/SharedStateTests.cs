/*
 * Exercises the static properties of StaticClass twice: by reflection, filling them and then
 * calling SetAllXsAndOKsToFalse, and through a headless script that sets two of them in one scene
 * and reads them after a button press has led on.
 */
using Occupations.State;
using Occupations.Tests.Support;

namespace Occupations.Tests.Flow;

/// <summary>The process-wide values and the one operation on them as a group.</summary>
public class SharedStateTests
{
    [Fact]
    public void Clearing_the_marks_clears_exactly_the_six_answer_marks()
    {
        var run = HeadlessApp.Run(RepoPaths.Over(RepoPaths.Fixture("Navigation")), "Menu");
        foreach (var property in typeof(StaticClass).GetProperties())
        {
            // Each value differs from its type's default, so a property reset by mistake shows up
            // below; one that can take neither a bool, an int nor a string makes SetValue throw.
            property.SetValue(null, property.PropertyType == typeof(bool) ? true : property.PropertyType == typeof(int) ? 4 : "12");
        }

        new ManageStaticClasses().SetAllXsAndOKsToFalse();

        var marks = new[] { "X1IsOn", "X2IsOn", "X3IsOn", "OK1IsOn", "OK2IsOn", "OK3IsOn" };
        foreach (var property in typeof(StaticClass).GetProperties())
        {
            // The six marks must be false, the others still true, 4 or "12".
            var expected = marks.Contains(property.Name) ? false : property.PropertyType == typeof(bool) ? true : property.PropertyType == typeof(int) ? 4 : (object)"12";
            Assert.True(Equals(expected, property.GetValue(null)), property.Name);
        }

        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_value_set_in_one_scene_is_read_unchanged_in_the_next()
    {
        var run = HeadlessApp.Run(RepoPaths.Over(RepoPaths.Fixture("Navigation")), "Picker", "set CounterNO 3", "set AnswerCorrect true", "press J3", "state");

        Assert.Contains("job is 17", run.Logs);
        Assert.Equal(3, run.LastState.Shared("CounterNO").GetInt32());
        Assert.True(run.LastState.Shared("AnswerCorrect").GetBoolean());
    }
}
