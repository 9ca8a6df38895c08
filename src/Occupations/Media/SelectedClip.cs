using Occupations.Engine.Platform;

namespace Occupations.Media;

/// <summary>Plays the clip that a speaker component selected, or fails when it has none.</summary>
internal static class SelectedClip
{
    internal static void Play(AudioSource? audioDataForPlay) =>
        (audioDataForPlay ?? throw new InvalidOperationException(
            "There is no clip to play: no press of this speaker has picked one yet, or the slot it picked is empty.")).Play();
}
