using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Media;

/// <summary>
/// A narration speaker: its button makes the child hear the clip of the current question ("NO", "PM")
/// or of the current job ("PMP"), taken at the moment of the press. A number that names no clip
/// replays the clip of the previous press.
/// </summary>
public class PlayAudio : Component
{
    // audioData12: clip 12, of job 12 or of question 12 as the scene assigns them.
    [SlotFamily("audioData{n}")]
    public readonly Slots<AudioSource> audioData = new();

    private AudioSource? audioDataForPlay;
    private string? number;

    public void PlaySound(string choice)
    {
        if (choice == "NO")
        {
            number = StaticClass.AudioSoundNumber;
        }

        if (choice == "PMP")
        {
            number = StaticClass.CrossSceneInformation;
        }

        if (choice == "PM")
        {
            number = StaticClass.AudioSoundNumber;
        }

        ChangeAudio();
        SelectedClip.Play(audioDataForPlay);
    }

    /// <summary>Selects the clip of the last number taken, without playing it; any text but "1" to "40" keeps the selection.</summary>
    public void ChangeAudio()
    {
        if (number is null)
        {
            return;
        }

        if (audioData.TryGet(number, out var source))
        {
            audioDataForPlay = source;
        }
    }
}
