using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Arranges the active children of its object. Children are anchored at the group's top left; their pivots and
/// their own children stay as they are. Inactive children and those whose <see cref="LayoutElement"/> ignores
/// layout keep their place.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [Serialized] RectOffset _padding;
    public RectOffset padding { get => _padding; set { _padding = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>Where the children's block sits when it is smaller than the group.</summary>
    public TextAnchor childAlignment { get => _childAlignment; set { _childAlignment = value; LayoutRebuilder.MarkForRebuild(this); } }

    /// <summary>The size the group needs for its children, padding included.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Places the children in the group's current rectangle.</summary>
    internal abstract void Arrange();

    private protected RectTransform Rect => (RectTransform)transform;

    // Scratch for one arrangement at a time on the run's thread.
    [ThreadStatic] static List<RectTransform>? childBuffer;
    private protected static List<RectTransform> children => childBuffer ??= new(64);

    private protected void CollectChildren()
    {
        children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt || !rt.gameObject.activeSelf) continue;
            var le = rt.gameObject.GetComponent<LayoutElement>();
            if (le != null && le.enabled && le.ignoreLayout) continue;
            children.Add(rt);
        }
    }

    private protected static Vector2 SizeOf(RectTransform rt)
    {
        var size = rt.rect.size;
        var le = rt.gameObject.GetComponent<LayoutElement>();
        if (le != null && le.enabled)
        {
            if (le.preferredWidth >= 0) size.X = le.preferredWidth;
            if (le.preferredHeight >= 0) size.Y = le.preferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's rectangle with its top-left corner at (x, -y) from the group's top left, at a size.</summary>
    private protected static void SetChild(RectTransform child, float x, float y, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        var pivot = child.pivot;
        var position = new Vector2(x + size.X * pivot.X, -(y + size.Y * (1f - pivot.Y)));
        if (child.anchorMin != topLeft || child.anchorMax != topLeft) child.Place(topLeft, pivot, position, size);
        else
        {
            if (child.sizeDelta != size) child.sizeDelta = size;
            if (child.anchoredPosition != position) child.anchoredPosition = position;
        }
    }

    /// <summary>Offset of a block inside the space left for it, by <see cref="childAlignment"/>.</summary>
    private protected Vector2 AlignmentOffset(Vector2 space, Vector2 block)
    {
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        return new Vector2(MathF.Max(0f, space.X - block.X) * col * 0.5f, MathF.Max(0f, space.Y - block.Y) * row * 0.5f);
    }
}
