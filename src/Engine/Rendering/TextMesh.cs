namespace Engine.Rendering;

/// <summary>
/// Text standing in the world, in the object's xy plane and readable from a camera looking along the object's
/// forward axis. <see cref="characterSize"/> is the height of one em in world units (before the object's scale);
/// the anchor says which point of the text block sits at the object's origin.
/// </summary>
public sealed class TextMesh : Renderer
{
    [Serialized] string _text = "";
    public float characterSize = 1f;
    public Color color = Color.White;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public float lineSpacing = 1f;

    public string text { get => _text; set => _text = value ?? ""; }
}
