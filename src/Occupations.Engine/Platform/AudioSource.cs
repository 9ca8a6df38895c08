namespace Occupations.Engine.Platform;

/// <summary>Plays one clip through the audio output; counts how often it was asked to play.</summary>
public sealed class AudioSource(string name, Sound? clip, IAudioOutput output) : SceneObject(name)
{
    public override string Kind => "audio";

    public Sound? Clip { get; set; } = clip;

    public int Plays { get; private set; }

    public void Play()
    {
        Plays++;
        if (Clip is not null)
        {
            output.Play(Clip);
        }
    }
}
