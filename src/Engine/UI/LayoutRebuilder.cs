using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the layout of a UI subtree: size fitters and layout groups from the leaves up (a fitted parent sees its
/// children's final sizes), then every rectangle placed from its anchors from the root down. The UI module runs
/// it after LateUpdate on every canvas that something under it was marked for (<see cref="MarkForRebuild"/>);
/// code that reads positions right after building or filling a list can run it at once.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Something under <paramref name="t"/> changed what a layout computes: a rectangle's placement, a layout
    /// setting, a text or sprite a fitter measures, a child added, removed, reordered or switched. Its root is laid
    /// out again after LateUpdate; a layout that changes nothing leaves no mark, so a still screen costs nothing.
    /// </summary>
    public static void MarkForRebuild(Transform t)
    {
        if (t.root is RectTransform root) root.layoutDirty = true;
    }

    /// <inheritdoc cref="MarkForRebuild(Transform)"/>
    public static void MarkForRebuild(Component c)
    {
        if (c.IsAttached) MarkForRebuild(c.transform);
    }

    /// <summary>Lays out a root that was marked since its last layout.</summary>
    internal static void RebuildIfMarked(RectTransform root)
    {
        if (root.layoutDirty) Rebuild(root);
    }

    public static void Rebuild(RectTransform root)
    {
        // Cleared first: what this layout itself changes marks the root again, for the next frame's pass, as a
        // layout run every frame would see it.
        if (root.parent == null) root.layoutDirty = false;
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
