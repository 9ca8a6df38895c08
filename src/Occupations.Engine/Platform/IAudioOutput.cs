namespace Occupations.Engine.Platform;

/// <summary>
/// Where audio sources send their clips: the sound device, or a recorder when headless. Speech is
/// one voice at a time: a spoken clip that starts stops the one still playing. Effects (the right
/// and wrong sounds, a cheer) play over speech.
/// </summary>
public interface IAudioOutput
{
    void Play(Sound clip, AudioKind kind);

    /// <summary>Stops the spoken clip that is playing, if any; effects play on.</summary>
    void StopSpeech();

    /// <summary>Stops this clip if it is playing.</summary>
    void Stop(Sound clip);

    /// <summary>The loudness of everything played, 0 (silent) to 1.</summary>
    void SetVolume(float level)
    {
    }
}

public enum AudioKind
{
    Speech,
    Effect,
}
