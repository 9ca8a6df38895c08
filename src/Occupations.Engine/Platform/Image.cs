namespace Occupations.Engine.Platform;

/// <summary>An image that shows one picture, or nothing.</summary>
public sealed class Image(string name) : SceneObject(name)
{
    public override string Kind => "image";

    public Picture? Picture { get; set; }

    /// <summary>Drawing scale about the centre, driven by an animator's pulse; 1 at rest.</summary>
    public float Scale { get; set; } = 1f;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;
}
