namespace Occupations.Engine.Platform;

/// <summary>
/// A named object laid out in a scene, drawn in the order of the scene file. Every change to what
/// the drawer shows of it counts in <see cref="Revision"/>, which is how a window at rest knows that
/// it need not draw again.
/// </summary>
public abstract class SceneObject(string name)
{
    private Rect bounds;
    private bool visible = true;

    public string Name { get; } = name;

    public Rect Bounds { get => bounds; set => Change(ref bounds, value); }

    public bool Visible { get => visible; set => Change(ref visible, value); }

    /// <summary>The kind as the scene file and the state dump write it.</summary>
    public abstract string Kind { get; }

    /// <summary>Goes up by one with every change to a property the drawer reads; setting the value a property already has is no change.</summary>
    public int Revision { get; private set; }

    protected void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Revision++;
        }
    }
}
