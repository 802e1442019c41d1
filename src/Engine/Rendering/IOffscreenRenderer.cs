namespace Engine.Rendering;

/// <summary>What a host with a GPU offers for drawing a camera on demand, outside the frame's own drawing.</summary>
public interface IOffscreenRenderer
{
    /// <summary>Draws the camera into its target texture now; false if it could not.</summary>
    bool Render(Camera camera);

    /// <summary>Copies a render texture's pixels (row 0 at the bottom) into <paramref name="into"/>, which has its size.</summary>
    bool ReadPixels(RenderTexture source, Texture2D into);
}
