using System.Numerics;

namespace Engine.UI;

/// <summary>Children in a row from the left (or a column from the top), <see cref="spacing"/> apart.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [Serialized] float _spacing;
    public float spacing { get => _spacing; set { _spacing = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] bool _childForceExpand;
    /// <summary>Stretches every child across the group (height in a row, width in a column).</summary>
    public bool childForceExpand { get => _childForceExpand; set { _childForceExpand = value; LayoutRebuilder.MarkForRebuild(this); } }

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
