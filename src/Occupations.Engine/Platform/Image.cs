namespace Occupations.Engine.Platform;

/// <summary>An image that shows one picture, or nothing; drawn as a card, it is a panel for what lies on it.</summary>
public sealed class Image(string name) : SceneObject(name)
{
    public override string Kind => "image";

    private Picture? picture;
    private float scale = 1f;
    private bool card;

    public Picture? Picture { get => picture; set => Change(ref picture, value); }

    /// <summary>Drawing scale about the centre, driven by an animator's pulse; 1 at rest.</summary>
    public float Scale { get => scale; set => Change(ref scale, value); }

    /// <summary>Draws a soft card over its whole box, with the picture, if any, inside it.</summary>
    public bool Card { get => card; set => Change(ref card, value); }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}
