namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way from the start rotation to the target rotation (at most half a turn).</summary>
    Shortest,
    /// <summary>
    /// The Euler angles run numerically from the start's angles (each 0 to 360) to the target's, so a target
    /// of 360 makes a whole turn and -720 two turns backwards.
    /// </summary>
    FullTurns,
}
