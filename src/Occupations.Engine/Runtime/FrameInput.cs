using System.Numerics;
using Occupations.Engine.Platform;

namespace Occupations.Engine.Runtime;

/// <summary>The input of one frame, in canvas coordinates, whether from a real window or a script.</summary>
public struct FrameInput
{
    /// <summary>Where the mouse or the touching finger is on the canvas; null when it is off the canvas.</summary>
    public Vector2? Pointer;

    /// <summary>Whether the mouse button is held or a finger touches.</summary>
    public bool PointerDown;

    public NavKeys Pressed;
}
