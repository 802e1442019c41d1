using Engine;

namespace Lumora.View;

/// <summary>The hit volume of an electric arc: whoever is caught in the arc while it is on dies.</summary>
public class LightingHitView : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => TrapStrike.Strike(transform, other, "Electric");

    /// <summary>Someone already standing in the arc's path when it switches on is caught too.</summary>
    protected override void OnTriggerStay(Collider other) => TrapStrike.Strike(transform, other, "Electric");
}
