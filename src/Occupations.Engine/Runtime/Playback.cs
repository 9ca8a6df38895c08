using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Which clips are heard now, by their lengths rather than by the sound device, so that a speaker
/// pressed with the sound off, or with no sound device at all, still shows that it speaks. Speech is
/// one voice at a time; effects play over it. The speaker of a voice is the button that shows it
/// speaking: the speaker whose press started it, or the one bound to the component it speaks for.
/// </summary>
internal sealed class Playback
{
    /// <summary>How long each picture of a speaking speaker shows before the next.</summary>
    public const double SpeakingFrameSeconds = 0.3;

    private readonly List<(AudioSource Source, double Ends)> effects = [];
    private AudioSource? speech;
    private double speechStarted;
    private double speechEnds;

    public Button? Speaker { get; private set; }

    public void Started(AudioSource source, double now, Button? speaker)
    {
        var ends = now + (source.Clip?.Seconds ?? 0);
        if (source.IsEffect)
        {
            effects.RemoveAll(e => ReferenceEquals(e.Source, source));
            effects.Add((source, ends));
            return;
        }

        SetSpeaker(speaker);
        speech = source;
        speechStarted = now;
        speechEnds = ends;
    }

    public void Stopped(AudioSource source)
    {
        if (ReferenceEquals(speech, source))
        {
            StopSpeech();
        }

        effects.RemoveAll(e => ReferenceEquals(e.Source, source));
    }

    public void StopSpeech()
    {
        speech = null;
        SetSpeaker(null);
    }

    /// <summary>A new scene: nothing of the old one is heard any more.</summary>
    public void Clear()
    {
        StopSpeech();
        effects.Clear();
    }

    /// <summary>Whether a voice is being heard now (by its length: also with the sound off).</summary>
    public bool SpeechPlaying(double now) => speech is not null && now < speechEnds;

    public bool IsPlaying(AudioSource source, double now)
    {
        if (ReferenceEquals(speech, source))
        {
            return now < speechEnds;
        }

        foreach (var (playing, ends) in effects)
        {
            if (ReferenceEquals(playing, source))
            {
                return now < ends;
            }
        }

        return false;
    }

    /// <summary>Ends what has been heard to its end, and turns the speaking speaker's pictures.</summary>
    public void Advance(double now)
    {
        if (speech is not null && now >= speechEnds)
        {
            StopSpeech();
        }

        for (var i = effects.Count - 1; i >= 0; i--)
        {
            if (now >= effects[i].Ends)
            {
                effects.RemoveAt(i);
            }
        }

        if (Speaker is { } speaker)
        {
            speaker.SpeakingFrame = (int)((now - speechStarted) / SpeakingFrameSeconds) % speaker.SpeakingPictures.Count;
        }
    }

    private void SetSpeaker(Button? speaker)
    {
        if (Speaker is { } previous && !ReferenceEquals(previous, speaker))
        {
            previous.SpeakingFrame = -1;
        }

        Speaker = speaker;
    }
}
