/*
 * Holds the lists of drawable components, which engine code edits through the internal properties
 * and the drawing side reads through the public ones.
 */
namespace Engine.Rendering;

/// <summary>What is currently drawable: the active cameras, lights, renderers and canvases, for the drawing side.</summary>
public static class RenderWorld
{
    sealed class State
    {
        public readonly List<Camera> cameras = new();
        public readonly List<Light> lights = new();
        public readonly List<Renderer> renderers = new();
        public readonly List<Canvas> canvases = new();
    }

    static readonly RuntimeLocal<State> state = new(() => new State());

    internal static List<Camera> cameras => state.Value.cameras;
    internal static List<Light> lights => state.Value.lights;
    /// <summary>
    /// Renderer adds itself on activation and leaves on deactivation or removal; its listed flag
    /// prevents duplicates.
    /// </summary>
    internal static List<Renderer> renderers => state.Value.renderers;
    internal static List<Canvas> canvases => state.Value.canvases;

    /// <summary>
    /// These are the live lists under a read-only type, not snapshots, so adding or removing an
    /// entry during a foreach makes it throw.
    /// </summary>
    public static IReadOnlyList<Camera> Cameras => cameras;
    public static IReadOnlyList<Light> Lights => lights;
    public static IReadOnlyList<Renderer> Renderers => renderers;
    public static IReadOnlyList<Canvas> Canvases => canvases;
}
