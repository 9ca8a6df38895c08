namespace Occupations.Engine.Platform;

/// <summary>An image that shows one picture, or nothing.</summary>
public sealed class Image(string name) : SceneObject(name)
{
    public override string Kind => "image";

    private Picture? picture;
    private float scale = 1f;

    public Picture? Picture { get => picture; set => Change(ref picture, value); }

    /// <summary>Drawing scale about the centre, driven by an animator's pulse; 1 at rest.</summary>
    public float Scale { get => scale; set => Change(ref scale, value); }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}
