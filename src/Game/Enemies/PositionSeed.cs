using System.Numerics;

namespace Lumora.Controller;

/// <summary>
/// A seed for an enemy's own random draws, taken from where it stands, so that a room plays the same way every
/// time it is played, first in a run or after a restart, whatever drew before it.
/// </summary>
public static class PositionSeed
{
    /// <summary>A fixed mix of the position in centimetres (the runtime's own hash codes change from run to run).</summary>
    public static int Of(Vector3 p) =>
        unchecked((int)MathF.Round(p.X * 100f) * 73856093 ^ (int)MathF.Round(p.Y * 100f) * 19349663);
}
