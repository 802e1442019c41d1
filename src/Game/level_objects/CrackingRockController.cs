using Engine;

namespace Lumora.Controller;

/// <summary>A rock that crumbles when the hero's web strikes it.</summary>
public class CrackingRockController : Behaviour
{
    /// <summary>Times the rock has been struck.</summary>
    public int hits;

    public virtual void OnHit() => hits++;
}
