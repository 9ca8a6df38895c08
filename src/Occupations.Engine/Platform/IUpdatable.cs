namespace Occupations.Engine.Platform;

/// <summary>
/// A component with a per-frame step: the engine runs <see cref="Update"/> once every frame, after
/// the frame's button operation and before the delayed steps that are due. A component that does not
/// implement it costs the frame nothing. The step is never one of the operations a button can call,
/// even though it is public.
/// </summary>
public interface IUpdatable
{
    void Update();
}
