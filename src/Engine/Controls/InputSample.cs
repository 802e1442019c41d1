using System.Numerics;

namespace Engine.Controls;

/// <summary>What a host read from its devices for one frame.</summary>
public struct InputSample
{
    /// <summary>Pointer in picture pixels, origin bottom left, y up.</summary>
    public Vector2 pointer;
    public bool pointerHeld;
    public bool pointerOverPicture;
    /// <summary>Mouse wheel turned this frame, in notches: y above 0 away from the player (up), x above 0 to the right.</summary>
    public Vector2 scroll;
    /// <summary>A gamepad's left stick, each axis -1..1, y above 0 pushed away from the player (up).</summary>
    public Vector2 stick;
}
