namespace Occupations.Engine.Platform;

/// <summary>Where audio sources send their clips: the sound device, or a recorder when headless.</summary>
public interface IAudioOutput
{
    void Play(Sound clip);
}
