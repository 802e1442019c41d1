namespace Engine.Raylib;

/// <summary>What the scene drawer sent to the GPU for the last drawn frame, for benchmarks and profiling.</summary>
public static class DrawStatistics
{
    internal static int meshDrawCalls;

    /// <summary>Mesh draw calls of the last frame, over every camera (effects and the UI not counted).</summary>
    public static int MeshDrawCalls => meshDrawCalls;
}
