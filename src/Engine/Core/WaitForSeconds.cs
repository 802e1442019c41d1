using System.Collections;

namespace Engine.Core;

/// <summary>Waits the given seconds of game time (stretched by slow motion, stopped at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float seconds = seconds;
}
