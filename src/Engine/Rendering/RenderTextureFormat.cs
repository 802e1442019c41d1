/*
 * Names render target formats, of which RenderTexture.SupportsFormat accepts only Default and
 * ARGB32.
 */
namespace Engine.Rendering;

public enum RenderTextureFormat { Default, DefaultHDR, ARGB32, ARGB64, ARGBHalf, ARGBFloat, RGB565 }
