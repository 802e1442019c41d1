/*
 * Selects how an Image shows its sprite; Simple is the default, and Sliced makes GetDrawingRect
 * ignore preserveAspect and return the whole rectangle.
 */
namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
