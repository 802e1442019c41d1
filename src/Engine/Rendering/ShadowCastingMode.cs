/*
 * Switches a renderer's shadow casting; Renderer starts it at On.
 */
namespace Engine.Rendering;

/// <summary>
/// Off is 0, so a defaulted value is Off.
/// </summary>
public enum ShadowCastingMode { Off, On }
