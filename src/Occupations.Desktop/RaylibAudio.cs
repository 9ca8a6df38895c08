using Occupations.Engine.Platform;
using RlSound = Raylib_cs.Sound;
using Raylib_cs;
using Sound = Occupations.Engine.Platform.Sound;

namespace Occupations.Desktop;

/// <summary>
/// Plays clips through the sound device, each file decoded on its first play and kept. Without a
/// device the app runs silently and says so once; a clip that cannot be read is reported once and
/// stays silent. Speech is one voice at a time; effects play over it.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<string, RlSound?> sounds = new(StringComparer.Ordinal);
    private readonly ILogSink log;
    private RlSound? speaking;

    /// <param name="ready">What <see cref="OpenDevice"/> gave.</param>
    public RaylibAudio(ILogSink log, bool ready)
    {
        this.log = log;
        Ready = ready;
        if (!Ready)
        {
            log.Write(LogLevel.Warning, "No sound device: the app runs silently.");
        }
    }

    public bool Ready { get; }

    /// <summary>Opens the sound device; it does not need the window, so it can run while the window opens.</summary>
    public static bool OpenDevice()
    {
        QuietAlsa.Install();
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public void Play(Sound clip, AudioKind kind)
    {
        if (!Ready || clip.File is not { } file)
        {
            return;
        }

        if (!sounds.TryGetValue(file, out var sound))
        {
            sound = Load(file);
            sounds.Add(file, sound);
        }

        if (sound is not { } playable)
        {
            return;
        }

        if (kind == AudioKind.Speech)
        {
            StopSpeech();
            speaking = playable;
        }

        Raylib.PlaySound(playable);
    }

    public void Stop(Sound clip)
    {
        if (clip.File is { } file && sounds.TryGetValue(file, out var sound) && sound is { } playing)
        {
            Raylib.StopSound(playing);
        }
    }

    /// <summary>The device's master volume: every clip, speech and effects alike.</summary>
    public void SetVolume(float level)
    {
        if (Ready)
        {
            Raylib.SetMasterVolume(Math.Clamp(level, 0, 1));
        }
    }

    public void StopSpeech()
    {
        if (speaking is { } voice)
        {
            Raylib.StopSound(voice);
            speaking = null;
        }
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values)
        {
            if (sound is { } loaded)
            {
                Raylib.UnloadSound(loaded);
            }
        }

        sounds.Clear();
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private RlSound? Load(string file)
    {
        var sound = MediaFiles.LoadSound(file);
        if (Raylib.IsSoundValid(sound))
        {
            return sound;
        }

        log.Write(LogLevel.Error, $"The sound {file} cannot be decoded{MediaFiles.Why(file)}; it is not played.");
        Raylib.UnloadSound(sound);
        return null;
    }
}
