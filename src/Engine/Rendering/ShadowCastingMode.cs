/*
 * Switches shadow casting per renderer; a new Renderer starts with On.
 */
namespace Engine;

public enum ShadowCastingMode { Off, On }
