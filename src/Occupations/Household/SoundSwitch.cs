using Occupations.Engine.Platform;
using Occupations.Engine.Runtime;

namespace Occupations.Household;

/// <summary>
/// The menu's speaker: a press turns all sound off, or on again, for this run (M does the same
/// anywhere). Its picture shows which: a speaker with waves, or one crossed out. Turned on, it says so.
/// </summary>
public class SoundSwitch : Component
{
    /// <summary>The speaker button, and its two pictures.</summary>
    public Button? button;
    public Picture? pictureOn;
    public Picture? pictureOff;

    /// <summary>"Sound on." said as the sound comes back; the one said when it goes off is never heard.</summary>
    public AudioSource? saysOn;

    protected override void Update()
    {
        var on = AppControls.Current.Settings.Audible;
        var shown = on ? pictureOn : pictureOff;
        if (button is not null && shown is not null)
        {
            button.Image.Picture = shown;
        }
    }

    public void Toggle()
    {
        var controls = AppControls.Current;
        controls.ToggleSound();
        if (controls.Settings.Audible)
        {
            saysOn?.Play();
        }
    }
}
