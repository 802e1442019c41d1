using System.Numerics;

namespace Engine.UI;

/// <summary>Lets an element say what size it wants in a layout group, or stay out of the group's layout.</summary>
public sealed class LayoutElement : Behaviour
{
    [Serialized] bool _ignoreLayout;
    public bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] float _preferredWidth = -1f;
    /// <summary>Negative: take the element's current size (or its text's or image's preferred size under a fitter).</summary>
    public float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; LayoutRebuilder.MarkForRebuild(this); } }
    [Serialized] float _preferredHeight = -1f;
    public float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; LayoutRebuilder.MarkForRebuild(this); } }
}
