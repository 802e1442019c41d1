namespace Lumora.Controller;

/// <summary>What a blow does to a Christmas enemy.</summary>
public enum XmasBlow
{
    /// <summary>Not the hero's: the enemy loses a fifth of its score.</summary>
    Weakens,
    /// <summary>The hero's, but the hero is weaker: the enemy answers it.</summary>
    Answered,
    /// <summary>The hero's, and the hero is at least as strong: the enemy dies.</summary>
    Kills,
}
