using CoreSound;
using Engine;

namespace Lumora.View;

/// <summary>A switch the hero's web flips: each flip sends its gates "off" (when it was on) or "on".</summary>
public class GateSwitchView : Behaviour
{
    public const string On = "on";
    public const string Off = "off";

    /// <summary>The gates' state machines.</summary>
    public Animator[] anims = [];
    public bool isOn = true;
    /// <summary>The lever, tilted one way or the other by the switch's position.</summary>
    public Transform? lever;
    public float leverAngle = 35f;

    public bool IsOn => isOn;

    protected override void Start() => ShowLever();

    public virtual void ChangeState()
    {
        SoundManager.Instance.Play("Gate", false, 1f, -1f);
        string trigger = isOn ? Off : On;
        isOn = !isOn;
        foreach (var a in anims) a?.SetTrigger(trigger);
        ShowLever();
    }

    void ShowLever()
    {
        if (lever != null) lever.localRotation = VectorMath.Euler(0f, 0f, isOn ? leverAngle : -leverAngle);
    }
}
