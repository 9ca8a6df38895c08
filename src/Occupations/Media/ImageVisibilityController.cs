using Occupations.Engine.Platform;

namespace Occupations.Media;

/// <summary>
/// Shows and hides one image, such as a panel: the child never sees it when the scene opens, and
/// each press of its button shows it or hides it again.
/// </summary>
public class ImageVisibilityController : Component
{
    public Image? img;

    /// <summary>Whether img is shown; whatever the scene file says, the scene starts with it hidden.</summary>
    public bool isImgOn;

    protected override void Start()
    {
        Img().Hide();
        isImgOn = false;
    }

    public void ChangeVisibility()
    {
        if (isImgOn)
        {
            Img().Hide();
            isImgOn = false;
        }
        else
        {
            isImgOn = true;
            Img().Show();
        }
    }

    private Image Img() => Assigned.Field(img);
}
