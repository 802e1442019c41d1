namespace Engine.Rendering;

/// <summary>What a host with a GPU offers for drawing a camera on demand, outside the frame's own drawing.</summary>
public interface IOffscreenRenderer
{
    /// <summary>Draws the camera into its target texture now; false if it could not.</summary>
    bool Render(Camera camera);

    /// <summary>
    /// Copies the GPU copy of a render texture or of an uploaded texture (row 0 at the bottom) into
    /// <paramref name="into"/>, which has its size.
    /// </summary>
    bool ReadPixels(Texture source, Texture2D into);

    /// <summary>
    /// Uploads the texture's pixels now and keeps the GPU copy for as long as the texture lives, since the caller
    /// lets the pixels go; false if it could not.
    /// </summary>
    bool Upload(Texture2D texture);
}
