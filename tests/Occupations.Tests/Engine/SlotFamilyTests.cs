/*
 * Tests numbered slots at two levels. SlotNumber.Parse is called directly to pin which texts name
 * a slot, with 0 meaning none. The other tests load fixture scenes and press buttons: Show buttons
 * put a slot's picture on the object "Shown", Say buttons play a slot's sound, and the state
 * report tells which slot was used.
 */
using Occupations.Engine.Platform;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>Numbered slots are filled by one template and picked by the exact texts "1" to "40".</summary>
public class SlotFamilyTests
{
    /// <summary>
    /// Only the plain decimal form counts: "01", "+1" and " 1" give 0 although an ordinary integer
    /// parse would read them as 1. The cases for 40 and 41 hold only while the profile's SlotCount
    /// is 40.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("9", 9)]
    [InlineData("10", 10)]
    [InlineData("40", 40)]
    [InlineData("0", 0)]
    [InlineData("41", 0)]
    [InlineData("01", 0)]
    [InlineData("012", 0)]
    [InlineData(" 1", 0)]
    [InlineData("1 ", 0)]
    [InlineData("+1", 0)]
    [InlineData("-1", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("12_m", 0)]
    public void Only_the_exact_texts_one_to_forty_pick_a_slot(string? text, int slot) =>
        Assert.Equal(slot, SlotNumber.Parse(text, AppFacts.Profile.SlotCount));

    [Fact]
    public void A_template_fills_every_slot_a_single_field_overrides_one_and_other_texts_pick_nothing()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Runtime"), "Slots",
            "press Show12", "state", "press Show012", "press Show41", "state", "press Say40", "press Say1", "press Say1", "state");

        Assert.Equal("12_m", run.States[0].Object("Shown").GetProperty("picture").GetString());
        // Neither "012" nor "41" picks a slot, so the picture set by Show12 stays instead of being
        // cleared or replaced.
        Assert.Equal("12_m", run.States[1].Object("Shown").GetProperty("picture").GetString());
        var objects = run.LastState.GetProperty("objects");
        Assert.Equal(1, objects.GetProperty("SlotHolder.audioData40").GetProperty("plays").GetInt32());
        Assert.Equal(2, objects.GetProperty("SlotHolder.audioData1").GetProperty("plays").GetInt32());
        Assert.Equal("Sounds/Quiz1/40", objects.GetProperty("SlotHolder.audioData40").GetProperty("clip").GetString());
        // A neighbour that no press named stays at 0, so each play went to its own slot.
        Assert.Equal(0, objects.GetProperty("SlotHolder.audioData2").GetProperty("plays").GetInt32());
    }

    [Fact]
    public void A_single_field_name_assigns_one_slot_of_its_family()
    {
        // The fixture assigns "sprite7M" after the template "sprite{n}M": it replaces slot 7 only.
        var run = HeadlessApp.Run(RepoPaths.Fixture("Runtime"), "Slots", "press Show7", "state", "press Show8", "state");

        Assert.Equal("7_f", run.States[0].Object("Shown").GetProperty("picture").GetString());
        // Slot 8 still has the template's picture, which shows that the single assignment did not
        // spill over to the next slot.
        Assert.Equal("8_m", run.States[1].Object("Shown").GetProperty("picture").GetString());
    }

    [Fact]
    public void Templates_can_take_turns_and_a_family_can_end_before_forty()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("Runtime"), "SomeSlots", "press Show7", "state", "press Show8", "state");

        Assert.Equal(["7_m", "8_f"], run.States.Select(s => s.Object("Shown").GetProperty("picture").GetString()));

        var objects = run.LastState.GetProperty("objects");
        Assert.Equal("Sounds/Quiz2/29", objects.GetProperty("SlotHolder.audioData29").GetProperty("clip").GetString());
        // A slot past the end of the family is missing from the report altogether, not listed with
        // an empty clip.
        Assert.False(objects.TryGetProperty("SlotHolder.audioData30", out _));
    }
}
