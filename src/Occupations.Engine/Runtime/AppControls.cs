using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>
/// The settings of this run and what acts on them: the sound, the level overlay, the window's
/// requests (fullscreen, quit) and the locked screen. Components reach it through
/// <see cref="Current"/>; a change from the grown-ups' panel is kept in the settings file, a
/// change from the keys or the menu's speaker lasts for this run.
/// </summary>
public sealed class AppControls
{
    /// <summary>Seconds the level overlay stays after the last change.</summary>
    public const double LevelShownSeconds = 1.0;

    private static AppControls? current;
    private readonly Func<AppSettings, bool>? keep;
    private readonly ILogSink log;
    private readonly Func<double> clock;

    /// <param name="keep">Writes the settings where they are kept (false, having said why, when it cannot); none keeps them for the run only.</param>
    internal AppControls(AppSettings settings, Func<AppSettings, bool>? keep, SoundControl sound, ILogSink log, Func<double> clock)
    {
        Settings = settings;
        this.keep = keep;
        Sound = sound;
        this.log = log;
        this.clock = clock;
        sound.Apply(settings);
    }

    /// <summary>The app's controls; outside a running app (a lone component in a test), defaults that keep nothing.</summary>
    public static AppControls Current =>
        current ??= new AppControls(new AppSettings(), null, new SoundControl(new SilentOutput(), () => 0, _ => null), new SilentLog(), () => 0);

    internal static void Use(AppControls? controls) => current = controls;

    public AppSettings Settings { get; private set; }

    public SoundControl Sound { get; }

    /// <summary>Until when (on the app's clock) the level overlay shows; it shows the level of <see cref="Settings"/>.</summary>
    public double LevelShownUntil { get; private set; } = double.NegativeInfinity;

    public bool LevelShown => clock() < LevelShownUntil;

    /// <summary>Whether the window fills the screen, as it was after the last frame.</summary>
    public bool Fullscreen { get; internal set; }

    /// <summary>Asked for by the panel: the window goes between fullscreen and not, once.</summary>
    public bool FullscreenAsked { get; internal set; }

    /// <summary>Asked for by the panel's quit button: the app ends after this frame.</summary>
    public bool QuitAsked { get; private set; }

    /// <summary>A grown-up's change in the panel: it applies at once and is kept in the settings file.</summary>
    public void Keep(AppSettings next)
    {
        Apply(next);
        keep?.Invoke(next);
    }

    /// <summary>A change for this run only: the keys, the menu's speaker.</summary>
    public void Apply(AppSettings next)
    {
        var heard = Settings.Audible;
        if (next.Volume != Settings.Volume || next.Sound != Settings.Sound)
        {
            LevelShownUntil = clock() + LevelShownSeconds;
        }

        if (next.Locked && !Settings.Locked)
        {
            log.Write(LogLevel.Info, "The screen is locked: only the grown-ups' button leaves it.");
        }

        Settings = next;
        Sound.Apply(next);
        if (heard != next.Audible)
        {
            log.Write(LogLevel.Info, next.Audible ? "Sound on." : "Sound off.");
        }
    }

    public void ToggleSound() => Apply(Settings with { Sound = !Settings.Sound, Volume = !Settings.Sound && Settings.Volume == 0 ? 1 : Settings.Volume });

    /// <summary>One step louder or quieter; a step up from silence turns the sound on.</summary>
    public void StepVolume(int steps)
    {
        var level = Math.Clamp(Settings.Volume + steps, 0, AppSettings.LoudestLevel);
        Apply(Settings with { Volume = level, Sound = steps > 0 || Settings.Sound });
        LevelShownUntil = clock() + LevelShownSeconds;
    }

    public void AskFullscreen() => FullscreenAsked = true;

    public void AskQuit() => QuitAsked = true;

    /// <summary>The sound keys of a frame (M, + and −), anywhere in the app; the frame keeps the rest.</summary>
    internal void TakeKeys(ref FrameInput input)
    {
        var events = input.Events;
        List<InputEvent>? others = null;
        for (var i = 0; i < events.Count; i++)
        {
            var key = events[i].Kind == InputEventKind.Key ? events[i].Key : NavKeys.None;
            if (key is not (NavKeys.Mute or NavKeys.Louder or NavKeys.Quieter))
            {
                others?.Add(events[i]);
                continue;
            }

            // Only a frame with a sound key makes a list of its own.
            if (others is null)
            {
                others = [];
                for (var j = 0; j < i; j++)
                {
                    others.Add(events[j]);
                }
            }

            switch (key)
            {
                case NavKeys.Mute:
                    ToggleSound();
                    break;
                case NavKeys.Louder:
                    StepVolume(1);
                    break;
                default:
                    StepVolume(-1);
                    break;
            }
        }

        if (others is not null)
        {
            input.Events = others;
        }
    }

    private sealed class SilentOutput : IAudioOutput
    {
        public void Play(Sound clip, AudioKind kind)
        {
        }

        public void StopSpeech()
        {
        }

        public void Stop(Sound clip)
        {
        }
    }

    private sealed class SilentLog : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
        }
    }
}
