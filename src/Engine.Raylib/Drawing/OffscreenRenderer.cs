using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a camera into its render texture on demand and reads the result back, for sprites made from the scene
/// (icons and pictures of the models). Only exists while the window does.
/// </summary>
internal sealed unsafe class OffscreenRenderer(GpuResources gpu, SceneDrawer scene) : IOffscreenRenderer
{
    public bool Render(Camera camera)
    {
        if (camera.targetTexture == null) return false;
        // The same blending as the frame's picture: alpha adds up, so an opaque model on a clear background
        // leaves exactly its own outline in the alpha channel.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        scene.DrawCameraNow(camera);
        RL.EndBlendMode();
        return true;
    }

    public bool ReadPixels(Engine.Rendering.Texture source, Engine.Rendering.Texture2D into)
    {
        var texture = gpu.Texture(source);
        if (texture.Id == Rlgl.GetTextureIdDefault() || texture.Width != into.width || texture.Height != into.height) return false;
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null) return false;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GPU textures hold their bottom row first, as the engine keeps its pixels.
            new ReadOnlySpan<Color32>(image.Data, into.width * into.height).CopyTo(into.pixels);
            return true;
        }
        finally { RL.UnloadImage(image); }
    }

    public bool Upload(Engine.Rendering.Texture2D texture) => gpu.UploadAsSoleCopy(texture);
}
