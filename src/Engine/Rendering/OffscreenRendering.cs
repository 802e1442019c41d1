namespace Engine.Rendering;

/// <summary>
/// The drawing side's on-demand rendering. The window host sets it once its window (and so the GPU) exists and
/// clears it when the window closes; headless there is none, and callers make do without the pixels.
/// </summary>
public static class OffscreenRendering
{
    sealed class Slot { public IOffscreenRenderer? renderer; }
    static readonly RuntimeLocal<Slot> slot = new(() => new Slot());

    /// <summary>The window's renderer for the run the window shows (the GPU belongs to the window's thread).</summary>
    public static IOffscreenRenderer? renderer { get => slot.Value.renderer; set => slot.Value.renderer = value; }

    public static bool available => renderer != null;
}
