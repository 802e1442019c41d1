using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the layout of a UI subtree: size fitters and layout groups from the leaves up (a fitted parent sees its
/// children's final sizes), then every rectangle placed from its anchors from the root down. The UI module runs
/// it on every canvas after LateUpdate; code that reads positions right after building or filling a list can
/// run it at once.
/// </summary>
public static class LayoutRebuilder
{
    public static void Rebuild(RectTransform root)
    {
        Groups(root);
        root.LayoutTree();
    }

    static void Groups(RectTransform rt)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform child) Groups(child);
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ContentSizeFitter f && f.enabled) fitter = f;
            else if (comps[i] is LayoutGroup g && g.enabled) group = g;
        }
        fitter?.Fit();
        group?.Arrange();
    }
}
