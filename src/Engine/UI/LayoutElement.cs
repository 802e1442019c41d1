using System.Numerics;

namespace Engine.UI;

/// <summary>Lets an element say what size it wants in a layout group, or stay out of the group's layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    /// <summary>Negative: take the element's current size (or its text's or image's preferred size under a fitter).</summary>
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}
