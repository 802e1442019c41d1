using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>One log of a group: the hero's or a weight's touch sets the whole group off.</summary>
public class WoodLogView : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        int layer = go.layer;
        bool weight = layer == LayerMask.NameToLayer("Weight") || layer == LayerMask.NameToLayer("WeightFail");
        if (!other.CompareTag("Player") && !weight) return;
        var group = GetComponentInParent<WoodLogController>();
        if (group == null || group.isForce) return;
        SoundManager.Instance.Play("WoodBlock", false, 1f, -1f);
        group.AddWood(this, other.transform);
    }
}
