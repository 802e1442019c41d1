/*
 * Fit resizes the object's rectangle on each axis set to PreferredSize and leaves the other axis
 * alone. The wanted size comes from the first source found: an enabled layout group, then a text,
 * then an image. Changing a mode marks the object for a layout rebuild.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its layout group, text or image wants, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    [Serialized] FitMode _horizontalFit;
    public FitMode horizontalFit { get => _horizontalFit; set { _horizontalFit = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] FitMode _verticalFit;
    public FitMode verticalFit { get => _verticalFit; set { _verticalFit = value; LayoutRebuilder.MarkForRebuild(this); } }

    internal void Fit()
    {
        // Leaves before the cast below, which needs the object to stand on a RectTransform.
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var rt = (RectTransform)transform;
        var group = gameObject.GetComponent<LayoutGroup>();
        Vector2 want;
        if (group != null && group.enabled) want = group.PreferredSize();
        else if (gameObject.GetComponent<Text>() is { } text)
        {
            // The width settles first, so a wrapped text's height is measured at the width it gets.
            if (horizontalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Horizontal, text.preferredWidth);
            // The width is the one the rectangle has now, so the horizontal step below finds
            // nothing left to change.
            want = new Vector2(rt.rect.width, text.preferredHeight);
        }
        else if (gameObject.GetComponent<Image>() is { } image) want = image.nativeSize;
        else return;
        if (horizontalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Horizontal, want.X);
        if (verticalFit == FitMode.PreferredSize) Set(rt, RectTransform.Axis.Vertical, want.Y);
    }

    /// <summary>
    /// Differences up to 1e-4 are ignored, so a rectangle that already has the right size is not
    /// written again.
    /// </summary>
    static void Set(RectTransform rt, RectTransform.Axis axis, float size)
    {
        var current = rt.rect.size;
        if (MathF.Abs((axis == RectTransform.Axis.Horizontal ? current.X : current.Y) - size) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
