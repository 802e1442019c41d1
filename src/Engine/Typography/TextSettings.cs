namespace Engine.Typography;

/// <summary>What to lay out and where.</summary>
public struct TextSettings
{
    public string text;
    public FontMetrics font;
    public int fontSize;
    public float lineSpacing;
    public bool wrap;
    public TextAnchor alignment;
    public bool bestFit;
    public int bestFitMinSize;
    /// <summary>Drops the lines below the last one that fits the rectangle's height.</summary>
    public bool truncate;
    /// <summary>The rectangle in the element's local space.</summary>
    public Rect rect;
}
