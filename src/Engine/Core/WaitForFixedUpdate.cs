using System.Collections;

namespace Engine.Core;

/// <summary>Waits for the next fixed step (after its physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
