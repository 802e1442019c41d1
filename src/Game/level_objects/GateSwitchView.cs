using Engine;

namespace Lumora.View;

/// <summary>A switch the hero's web flips; it opens or closes the gates tied to it.</summary>
public class GateSwitchView : Behaviour
{
    /// <summary>Whether the switch is flipped.</summary>
    public bool isOn;

    public virtual void ChangeState() => isOn = !isOn;
}
