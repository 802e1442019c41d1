using Engine;

namespace Lumora.View;

/// <summary>A crate the hero's web pulls and the hero kicks on towards an enemy.</summary>
public class BoxView : Behaviour
{
    /// <summary>Set on the tutorial's crate: a pull that brings it to the hero ends in a kick.</summary>
    public bool isTutorial;
    /// <summary>Whether the crate is being pulled.</summary>
    public bool isPulled;

    public virtual void OnPull() => isPulled = true;

    /// <summary>The pull has begun: the tutorial's pointer at the crate is no longer needed.</summary>
    public virtual void DeActiveTutorial() => isPulled = true;

    /// <summary>Whether this pull is the tutorial's, which ends in a kick when the crate reaches the hero.</summary>
    public virtual bool CheckTutorial() => isTutorial;
}
