using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Stands between the scenes' audio sources and the sound device: while the sound is off (or the
/// volume at 0) nothing reaches the device at all; the grown-ups' voice choice picks the woman's or
/// the man's version of a spoken clip where the content has one (<c>Voices/Female/…</c>,
/// <c>Voices/Male/…</c>). It also knows which spoken clip is heard and since when, for the
/// read-along marker.
/// </summary>
public sealed class SoundControl : IAudioOutput
{
    private readonly IAudioOutput device;
    private readonly Func<double> clock;
    private readonly Func<string, Sound?> findVoice;
    private readonly Dictionary<string, Sound?> voices = new(StringComparer.Ordinal);
    private AppSettings settings = new();

    /// <param name="findVoice">The sound at a resource path if its file exists, else null (and nothing logged).</param>
    public SoundControl(IAudioOutput device, Func<double> clock, Func<string, Sound?> findVoice)
    {
        this.device = device;
        this.clock = clock;
        this.findVoice = findVoice;
        device.SetVolume(settings.Volume / (float)AppSettings.LoudestLevel);
    }

    /// <summary>The spoken clip heard now, as the scene names it, or none.</summary>
    public Sound? Speaking { get; private set; }

    /// <summary>The file that is heard for <see cref="Speaking"/>: the chosen voice's, or the scene's own.</summary>
    public Sound? SpeakingFile { get; private set; }

    /// <summary>Seconds since <see cref="Speaking"/> began.</summary>
    public double SpeakingFor => Speaking is null ? 0 : clock() - speakingSince;

    /// <summary>When <see cref="Speaking"/> began, on the app's clock: a replay of the same clip begins anew.</summary>
    public double SpeakingSince => speakingSince;

    private double speakingSince;

    public void Apply(AppSettings next)
    {
        if (!next.Audible && settings.Audible)
        {
            device.StopSpeech();
            Speaking = null;
            SpeakingFile = null;
        }

        if (next.Volume != settings.Volume)
        {
            device.SetVolume(next.Volume / (float)AppSettings.LoudestLevel);
        }

        settings = next;
    }

    public void Play(Sound clip, AudioKind kind)
    {
        if (!settings.Audible)
        {
            return;
        }

        var heard = kind == AudioKind.Speech ? VoiceOf(clip) : clip;
        device.Play(heard, kind);
        if (kind == AudioKind.Speech)
        {
            Speaking = clip;
            SpeakingFile = heard;
            speakingSince = clock();
        }
    }

    public void StopSpeech()
    {
        device.StopSpeech();
        Speaking = null;
        SpeakingFile = null;
    }

    public void Stop(Sound clip)
    {
        if (ReferenceEquals(clip, Speaking) && SpeakingFile is { } heard)
        {
            device.Stop(heard);
            Speaking = null;
            SpeakingFile = null;
            return;
        }

        device.Stop(clip);
    }

    public void SetVolume(float level) => device.SetVolume(level);

    private Sound VoiceOf(Sound clip)
    {
        var folder = settings.Voice switch
        {
            VoiceChoice.Female => "Voices/Female/",
            VoiceChoice.Male => "Voices/Male/",
            _ => null,
        };
        if (folder is null)
        {
            return clip;
        }

        var path = folder + clip.Path;
        if (!voices.TryGetValue(path, out var other))
        {
            other = findVoice(path);
            voices.Add(path, other);
        }

        return other ?? clip;
    }
}
