using System.Collections;

namespace Occupations.Engine.Platform;

/// <summary>
/// A screen component: created with its scene and gone with it. The engine runs <see cref="Start"/>
/// once when the scene starts and <see cref="Update"/> once every frame; public operations can be
/// bound to buttons in the scene file.
/// </summary>
public abstract class Component
{
    internal IRoutineHost? Host { get; set; }

    /// <summary>The component's name in its scene (its type name unless the scene file says otherwise).</summary>
    public string ComponentName { get; internal set; } = "";

    /// <summary>
    /// The component whose speaker button shows this one's voice: itself, unless it speaks through
    /// another (a screen read aloud through its narration player).
    /// </summary>
    protected internal virtual Component SpeaksThrough => this;

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    /// <summary>
    /// Starts a delayed step: the routine runs to its first <c>yield</c> at once and is resumed on a
    /// later frame once its wait (<see cref="Wait.Seconds"/>, or null for one frame) has passed.
    /// It is dropped when the scene is replaced before it is due.
    /// </summary>
    protected void StartRoutine(IEnumerator routine)
    {
        if (Host is null)
        {
            throw new InvalidOperationException("A routine can only be started by a component of a running scene.");
        }

        Host.StartRoutine(this, routine);
    }
}

internal interface IRoutineHost
{
    void StartRoutine(Component owner, IEnumerator routine);
}
