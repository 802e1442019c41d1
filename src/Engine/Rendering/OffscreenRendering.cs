namespace Engine;

/// <summary>What a host with a GPU offers for drawing a camera on demand, outside the frame's own drawing.</summary>
public interface IOffscreenRenderer
{
    /// <summary>Draws the camera into its target texture now; false if it could not.</summary>
    bool Render(Camera camera);

    /// <summary>Copies a render texture's pixels (row 0 at the bottom) into <paramref name="into"/>, which has its size.</summary>
    bool ReadPixels(RenderTexture source, Texture2D into);
}

/// <summary>
/// The drawing side's on-demand rendering. The window host sets it once its window (and so the GPU) exists and
/// clears it when the window closes; headless there is none, and callers make do without the pixels.
/// It is not part of the engine's resettable state: a reset inside a running window keeps the GPU.
/// </summary>
public static class OffscreenRendering
{
    public static IOffscreenRenderer? renderer { get; set; }

    public static bool available => renderer != null;
}
