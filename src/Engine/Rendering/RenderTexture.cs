namespace Engine.Rendering;

/// <summary>A texture a camera draws into.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTextureFormat format;
    public int depth;

    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
        this.format = format;
    }

    /// <summary>
    /// Copies what was drawn into this texture to <paramref name="into"/> (resized to match if needed) and applies
    /// it. False when there is no GPU to read from (headless); <paramref name="into"/> is then left as it was.
    /// </summary>
    public bool ReadPixels(Texture2D into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var gpu = OffscreenRendering.renderer;
        if (gpu == null) return false;
        if (into.width != width || into.height != height) into.Resize(width, height);
        if (!gpu.ReadPixels(this, into)) return false;
        into.Apply();
        return true;
    }

    /// <summary>The formats the drawing side can render into; the window host fills it.</summary>
    public static bool SupportsFormat(RenderTextureFormat f) => f is RenderTextureFormat.ARGB32 or RenderTextureFormat.Default;
}
