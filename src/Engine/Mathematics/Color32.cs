namespace Engine.Mathematics;

/// <summary>8-bit RGBA pixel.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a);
