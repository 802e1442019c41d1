namespace Engine.Tests.Window;

/// <summary>Window tests share one process-wide window library and the engine's global state, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
