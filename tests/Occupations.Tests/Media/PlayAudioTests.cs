using Occupations.Tests.Support;

namespace Occupations.Tests.Media;

/// <summary>The narration speaker: which clip each choice text plays, and what it plays when the number names none.</summary>
public class PlayAudioTests
{
    // The fixture scene has one button per choice text, named for it, and "Select" for ChangeAudio.
    [Theory]
    [InlineData("set AudioSoundNumber 12; press NO; press PM", "audioData12 x2", 0)]
    [InlineData("set CrossSceneInformation 40; press PMP; set CrossSceneInformation 1; press PMP", "audioData1 x1, audioData40 x1", 0)]
    [InlineData("set AudioSoundNumber 7; press NO; set AudioSoundNumber 9; press pm; press No", "audioData7 x3", 0)]
    [InlineData("set CrossSceneInformation 7; press PMP; set AudioSoundNumber 9; press pm", "audioData7 x2", 0)]
    [InlineData("set AudioSoundNumber 3; press NO; set AudioSoundNumber 41; press NO; set AudioSoundNumber 07; press PM; set AudioSoundNumber 0; press NO", "audioData3 x4", 0)]
    [InlineData("set AudioSoundNumber 3; press NO; set AudioSoundNumber none; press PM", "audioData3 x2", 0)]
    [InlineData("set CrossSceneInformation 5; press PMP; set AudioSoundNumber 6; press Select", "audioData5 x1", 0)]
    [InlineData("press PMP", "-", 1)]
    [InlineData("set AudioSoundNumber 12; press pm", "-", 1)]
    public void A_press_plays_the_clip_of_the_number_its_choice_names_or_else_the_previous_clip(string steps, string heard, int errors)
    {
        var run = HeadlessApp.Run(Quiz.QuizResources.FixtureTables, "Narration", [.. steps.Split("; "), "state"]);

        Assert.Equal(heard, Quiz.QuizState.Heard(run.LastState, "PlayAudio."));
        Assert.Equal(errors, run.Errors.Count);
        Assert.All(run.Errors, e => Assert.Contains("PlayAudio.PlaySound", e));
    }
}
