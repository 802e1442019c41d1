using System.Numerics;
using Engine;

namespace Lumora;

public static class MyUtils
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> with the given local pose; a zero scale
    /// means unit scale. None when the template is missing.
    /// </summary>
    public static GameObject? createGO(GameObject? template, Transform? parent, Vector3 localScale, Vector3 localPos, Vector3 localEuler)
    {
        if (template == null || template.IsDestroyed) return null;
        var go = Object.Instantiate(template, parent);
        go.transform.localPosition = localPos;
        go.transform.localEulerAngles = localEuler;
        go.transform.localScale = localScale == Vector3.Zero ? Vector3.One : localScale;
        return go;
    }

    /// <summary>The best off-screen format the device renders to, tried in order of preference.</summary>
    public static RenderTextureFormat GetRenderTextureFormat()
    {
        RenderTextureFormat[] order =
        [
            RenderTextureFormat.ARGB64, RenderTextureFormat.ARGB32, RenderTextureFormat.ARGBHalf,
            RenderTextureFormat.RGB565, RenderTextureFormat.DefaultHDR, RenderTextureFormat.ARGBFloat,
        ];
        foreach (var f in order)
            if (RenderTexture.SupportsFormat(f)) return f;
        return RenderTextureFormat.Default;
    }
}
