using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Household;

/// <summary>
/// The round "?" of a screen: a press says, in one sentence, what to do there ("Press a picture to
/// hear its story."). On a quiz it says the help of the question shown, from
/// <c>&lt;perQuestion&gt;/&lt;key&gt;</c>; before the first question, or on any other screen, the screen's own clip.
/// </summary>
public class HelpVoice : Component
{
    /// <summary>The screen's help sentence.</summary>
    public AudioSource? clip;

    /// <summary>A folder of one clip per question key ("Sounds/Help/Quiz1"), on a quiz screen.</summary>
    public string? perQuestion;

    public void Speak()
    {
        var voice = Assigned.Field(clip);
        if (perQuestion is not null && StaticClass.QuizNumberInformation is { } key && int.TryParse(key, out var number) && number > 0)
        {
            voice.Clip = SoundResources.Load(perQuestion + "/" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        voice.Play();
    }
}
