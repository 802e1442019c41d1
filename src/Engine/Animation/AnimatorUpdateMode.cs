namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale (slow motion, a paused game).</summary>
    Normal,
    /// <summary>Real time, whatever the time scale.</summary>
    UnscaledTime,
}
