using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Multiplies the alpha of everything below it, and can make what is below it stop taking pointers
/// (<see cref="blocksRaycasts"/>) or stop responding (<see cref="interactable"/>, for buttons, toggles and fields).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] float _alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Groups above this one no longer count for what is below it.</summary>
    public bool ignoreParentGroups;
    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }

    /// <summary>Whether every enabled group on and above a transform lets its elements respond.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
