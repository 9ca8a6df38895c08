namespace Occupations.Engine.Platform;

/// <summary>A named object laid out in a scene, drawn in the order of the scene file.</summary>
public abstract class SceneObject(string name)
{
    public string Name { get; } = name;

    public Rect Bounds { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>The kind as the scene file and the state dump write it.</summary>
    public abstract string Kind { get; }
}
