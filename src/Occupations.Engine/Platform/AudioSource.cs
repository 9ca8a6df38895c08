namespace Occupations.Engine.Platform;

/// <summary>Plays one clip through the audio output; counts how often it was asked to play.</summary>
public sealed class AudioSource(string name, Sound? clip, IAudioOutput output) : SceneObject(name)
{
    public override string Kind => "audio";

    public Sound? Clip { get; set; } = clip;

    /// <summary>An effect plays over speech; any other clip is speech and stops the speech still playing.</summary>
    public bool IsEffect { get; set; }

    public int Plays { get; private set; }

    /// <summary>Stops the clip if it is still playing: a panel closed before its text was said to the end.</summary>
    public void Stop()
    {
        if (Clip is not null)
        {
            output.Stop(Clip);
            EngineServices.Running?.Stopped(this);
        }
    }

    public void Play()
    {
        Plays++;
        if (Clip is not null)
        {
            output.Play(Clip, IsEffect ? AudioKind.Effect : AudioKind.Speech);
            EngineServices.Running?.Played(this);
        }
    }
}
