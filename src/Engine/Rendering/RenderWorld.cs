namespace Engine;

/// <summary>What is currently drawable: the active cameras, lights, renderers and canvases, for the drawing side.</summary>
public static class RenderWorld
{
    internal static readonly List<Camera> cameras = new();
    internal static readonly List<Light> lights = new();
    internal static readonly List<Renderer> renderers = new();
    internal static readonly List<Canvas> canvases = new();

    public static IReadOnlyList<Camera> Cameras => cameras;
    public static IReadOnlyList<Light> Lights => lights;
    public static IReadOnlyList<Renderer> Renderers => renderers;
    public static IReadOnlyList<Canvas> Canvases => canvases;

    internal static void Reset()
    {
        cameras.Clear(); lights.Clear(); renderers.Clear(); canvases.Clear();
    }
}
