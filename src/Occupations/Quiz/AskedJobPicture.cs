using Occupations.Engine.Platform;
using Occupations.State;

namespace Occupations.Quiz;

/// <summary>
/// Beside a "Where does a hairdresser work?" question: the picture of the job it asks about, so that
/// a child who cannot read the question, only hear it, also sees who is meant. It follows the current
/// question key, and shows nothing while the questions could not be read.
/// </summary>
public class AskedJobPicture : Component
{
    /// <summary>sprite7: the job that question 7 asks about.</summary>
    [SlotFamily("sprite{n}")]
    public readonly Slots<Picture> sprite = new();

    /// <summary>Where the picture is shown; set by the scene file.</summary>
    public Image? image;

    /// <summary>The question's label: while it still shows the scene file's own text, no question is asked.</summary>
    public Label? question;

    protected override void Update()
    {
        var shown = image ?? throw new InvalidOperationException("image is not assigned in this scene.");
        var asked = question is null || question.Text != question.SceneText;
        if (asked && sprite.TryGet(StaticClass.QuizNumberInformation, out var picture) && picture is not null)
        {
            shown.Picture = picture;
            shown.Visible = true;
        }
        else
        {
            shown.Visible = false;
        }
    }
}
