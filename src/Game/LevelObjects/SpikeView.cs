using Engine;

namespace Lumora.View;

/// <summary>Spikes: the hero dies on them whether it stands or flies; enemies that touch them die.</summary>
public class SpikeView : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => TrapStrike.Strike(transform, other, "Spike");
}
