using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Household;

/// <summary>
/// The grown-ups' panel, opened from the menu by holding the small corner button for three seconds:
/// sound, volume, read to me, voice, fullscreen, start in fullscreen, the locked screen, one-switch
/// play and its pace, quit. Each button says what it is set to on its face; a change applies at once
/// and is kept in the settings file.
/// </summary>
public class GrownUpsPanel : Component
{
    public Button? sound;
    public Button? quieterButton;
    public Label? level;
    public Button? louderButton;
    public Button? readToMe;
    public Button? voice;
    public Button? fullscreen;
    public Button? startFullscreen;
    public Button? locked;
    public Button? switchPlay;
    public Button? pace;

    private AppSettings? shown;
    private bool shownFullscreen;

    /// <summary>The captions are written again only when a setting changed, so a panel at rest makes no new texts.</summary>
    protected override void Update()
    {
        var s = AppControls.Current.Settings;
        var fullscreenNow = AppControls.Current.Fullscreen;
        if (ReferenceEquals(s, shown) && fullscreenNow == shownFullscreen)
        {
            return;
        }

        shown = s;
        shownFullscreen = fullscreenNow;
        Caption(sound, "Sound: " + OnOff(s.Sound));
        Caption(readToMe, "Read to me: " + OnOff(s.ReadToMe));
        Caption(voice, "Voice: " + s.Voice switch
        {
            VoiceChoice.Female => "the woman's",
            VoiceChoice.Male => "the man's",
            _ => "both in turn",
        });
        Caption(fullscreen, fullscreenNow ? "Leave fullscreen" : "Fullscreen now");
        Caption(startFullscreen, "Start in fullscreen: " + OnOff(s.StartFullscreen));
        Caption(locked, "Locked screen: " + OnOff(s.Locked));
        Caption(switchPlay, "One-switch play: " + OnOff(s.Switch));
        Caption(pace, $"Pace: {s.SwitchPace} s");
        if (level is not null)
        {
            level.Text = $"Volume {s.Volume}";
        }

        if (quieterButton is not null)
        {
            quieterButton.Enabled = s.Volume > 0;
        }

        if (louderButton is not null)
        {
            louderButton.Enabled = s.Volume < AppSettings.LoudestLevel;
        }
    }

    public void ToggleSound() => Keep(s => s with { Sound = !s.Sound });

    public void Quieter() => Keep(s => s with { Volume = Math.Max(0, s.Volume - 1) });

    public void Louder() => Keep(s => s with { Volume = Math.Min(AppSettings.LoudestLevel, s.Volume + 1), Sound = true });

    public void ToggleReadToMe() => Keep(s => s with { ReadToMe = !s.ReadToMe });

    /// <summary>Both in turn, then the woman's, then the man's.</summary>
    public void NextVoice() => Keep(s => s with { Voice = s.Voice switch { VoiceChoice.Both => VoiceChoice.Female, VoiceChoice.Female => VoiceChoice.Male, _ => VoiceChoice.Both } });

    public void FullscreenNow() => AppControls.Current.AskFullscreen();

    public void ToggleStartFullscreen() => Keep(s => s with { StartFullscreen = !s.StartFullscreen });

    public void ToggleLocked() => Keep(s => s with { Locked = !s.Locked });

    public void ToggleSwitch() => Keep(s => s with { Switch = !s.Switch });

    /// <summary>1, 2, 3, 4 seconds, then 1 again.</summary>
    public void NextPace() => Keep(s => s with { SwitchPace = s.SwitchPace >= AppSettings.SlowestPace ? AppSettings.FastestPace : s.SwitchPace + 1 });

    public void Quit()
    {
        Log.Info("Quit from the grown-ups' panel.");
        AppControls.Current.AskQuit();
    }

    private static void Keep(Func<AppSettings, AppSettings> change) => AppControls.Current.Keep(change(AppControls.Current.Settings));

    private static string OnOff(bool on) => on ? "on" : "off";

    private static void Caption(Button? button, string text)
    {
        if (button is not null)
        {
            button.Caption = text;
        }
    }
}
