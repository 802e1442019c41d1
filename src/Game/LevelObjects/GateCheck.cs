using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>The doorway of a gate: a hero standing in it when the gate finishes closing is crushed and falls.</summary>
public class GateCheck : Behaviour
{
    public GateSwitchView? gateSwitch;
    public bool hasPlayer;
    /// <summary>The hero in the doorway, for the crush.</summary>
    PlayerController? hero;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        hasPlayer = true;
        hero = other.GetComponentInParent<PlayerController>();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) hasPlayer = false;
    }

    /// <summary>Called by the gate's closing animation when the bars are down.</summary>
    public void EndCloseGate()
    {
        if (!hasPlayer || hero == null || !hero.Exists()) return;
        if (hero.ActionState == ACTION_STATE.IDLE) hero.Failing();
    }
}
