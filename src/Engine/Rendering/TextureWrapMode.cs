namespace Engine.Rendering;

/// <summary>What a texture shows outside 0..1: its edge pixels, or itself again (patterns laid over large faces).</summary>
public enum TextureWrapMode { Clamp, Repeat }
