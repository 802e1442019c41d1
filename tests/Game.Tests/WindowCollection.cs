namespace Lumora.Tests;

/// <summary>
/// Tests that open a window, in this process or in the program they start, take turns: the windows share one
/// screen, and a window partly covered by another may read back the other's pixels in its screenshot.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
