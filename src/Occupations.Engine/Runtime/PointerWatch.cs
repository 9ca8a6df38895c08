using System.Numerics;

namespace Occupations.Engine.Runtime;

/// <summary>
/// Tells whether a mouse position is one the user gave. A window library may report the pointer at
/// the window's centre from the start, whether or not it is there, and learn the real place only
/// over the first frames. Until the pointer moves after those frames, it hovers and presses nothing.
/// </summary>
public sealed class PointerWatch(int settleFrames)
{
    private int frames;
    private Vector2 atStart;

    public bool Moved { get; private set; }

    /// <summary>Called once a frame with the position the window library reports.</summary>
    public bool Given(Vector2 mouse)
    {
        if (Moved)
        {
            return true;
        }

        if (frames++ < settleFrames)
        {
            atStart = mouse;
            return false;
        }

        Moved = mouse != atStart;
        return Moved;
    }
}
