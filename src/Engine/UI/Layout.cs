using System.Numerics;

namespace Engine;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct RectOffset
{
    public float left, right, top, bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>Lets an element say what size it wants in a layout group, or stay out of the group's layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>Negative: take the element's current size (or its text's or image's preferred size under a fitter).</summary>
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}

/// <summary>
/// Arranges the active children of its object. Children are anchored at the group's top left; their pivots and
/// their own children stay as they are. Inactive children and those whose <see cref="LayoutElement"/> ignores
/// layout keep their place.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding;
    /// <summary>Where the children's block sits when it is smaller than the group.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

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

/// <summary>Children in a row from the left (or a column from the top), <see cref="spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Stretches every child across the group (height in a row, width in a column).</summary>
    public bool childForceExpand;

    private protected abstract bool vertical { get; }

    public override Vector2 PreferredSize()
    {
        CollectChildren();
        float along = 0f, across = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var s = SizeOf(children[i]);
            along += vertical ? s.Y : s.X;
            across = MathF.Max(across, vertical ? s.X : s.Y);
        }
        if (children.Count > 1) along += spacing * (children.Count - 1);
        return vertical
            ? new Vector2(across + padding.horizontal, along + padding.vertical)
            : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    internal override void Arrange()
    {
        var inner = Rect.rect.size - new Vector2(padding.horizontal, padding.vertical);
        var need = PreferredSize() - new Vector2(padding.horizontal, padding.vertical);
        float pos = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = SizeOf(child);
            if (childForceExpand)
            {
                if (vertical) size.X = inner.X; else size.Y = inner.Y;
            }
            var block = vertical ? new Vector2(size.X, need.Y) : new Vector2(need.X, size.Y);
            var offset = AlignmentOffset(inner, block);
            if (vertical) SetChild(child, padding.left + offset.X, padding.top + offset.Y + pos, size);
            else SetChild(child, padding.left + offset.X + pos, padding.top + offset.Y, size);
            pos += (vertical ? size.Y : size.X) + spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => false;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool vertical => true;
}

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Constraint constraint;
    public int constraintCount = 2;

    void Grid(int count, out int columns, out int rows)
    {
        int n = Math.Max(count, 1);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = Math.Max(constraintCount, 1);
                rows = (n + columns - 1) / columns;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(constraintCount, 1);
                columns = (n + rows - 1) / rows;
                break;
            default:
                float width = Rect.rect.width - padding.horizontal;
                columns = Math.Max(1, (int)MathF.Floor((width + spacing.X + 1e-3f) / MathF.Max(cellSize.X + spacing.X, 1e-3f)));
                columns = Math.Min(columns, n);
                rows = (n + columns - 1) / columns;
                break;
        }
    }

    Vector2 BlockSize(int columns, int rows) =>
        new(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);

    public override Vector2 PreferredSize()
    {
        CollectChildren();
        if (children.Count == 0) return new Vector2(padding.horizontal, padding.vertical);
        Grid(children.Count, out int columns, out int rows);
        return BlockSize(columns, rows) + new Vector2(padding.horizontal, padding.vertical);
    }

    internal override void Arrange()
    {
        CollectChildren();
        if (children.Count == 0) return;
        Grid(children.Count, out int columns, out int rows);
        var inner = Rect.rect.size - new Vector2(padding.horizontal, padding.vertical);
        var offset = AlignmentOffset(inner, BlockSize(columns, rows));
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            SetChild(children[i], padding.left + offset.X + col * (cellSize.X + spacing.X),
                padding.top + offset.Y + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}

/// <summary>Sizes its own rectangle to what its layout group, text or image wants, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit;
    public FitMode verticalFit;

    internal void Fit()
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var rt = (RectTransform)transform;
        var group = gameObject.GetComponent<LayoutGroup>();
        Vector2 want;
        if (group != null && group.enabled) want = group.PreferredSize();
        else if (gameObject.GetComponent<Text>() is { } text)
        {
            // The width settles first, so a wrapped text's height is measured at the width it gets.
            if (horizontalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Horizontal, text.preferredWidth);
            want = new Vector2(rt.rect.width, text.preferredHeight);
        }
        else if (gameObject.GetComponent<Image>() is { } image) want = image.nativeSize;
        else return;
        if (horizontalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Horizontal, want.X);
        if (verticalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Vertical, want.Y);
    }

    static void Set(RectTransform rt, RectTransform.Axis axis, float size)
    {
        var current = rt.rect.size;
        if (MathF.Abs((axis == RectTransform.Axis.Horizontal ? current.X : current.Y) - size) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(axis, size);
    }
}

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
