namespace Occupations.Engine.Platform;

/// <summary>
/// A named object laid out in a scene, drawn in the order of the scene file. Every change to what
/// the drawer shows of it counts in <see cref="Revision"/>, which is how a window at rest knows that
/// it need not draw again. An object can follow another's visibility (a panel's texts, the cards
/// a panel covers): then it is shown only while it is visible itself and the other is shown, or
/// hidden.
/// </summary>
public abstract class SceneObject(string name)
{
    private Rect bounds;
    private bool visible = true;
    private SceneObject? leader;
    private bool whileLeaderHidden;

    public string Name { get; } = name;

    public Rect Bounds { get => bounds; set => Change(ref bounds, value); }

    /// <summary>
    /// Whether it is drawn and can be pressed. Setting it sets the object's own visibility; an object
    /// that follows another is visible only while that one is shown (or hidden) as well.
    /// </summary>
    public bool Visible
    {
        get => visible && (leader is null || leader.Visible != whileLeaderHidden);
        set => Change(ref visible, value);
    }

    /// <summary>
    /// From now on shown only while <paramref name="other"/> is shown, or with
    /// <paramref name="whileHidden"/> only while it is hidden. A change to the other's visibility
    /// counts in the other's revision, so a window at rest still draws this one anew.
    /// </summary>
    internal void Follow(SceneObject other, bool whileHidden)
    {
        leader = other;
        whileLeaderHidden = whileHidden;
    }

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
