/*
 * Chooses between wrapping and horizontal overflow; Wrap is the default value.
 */
namespace Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
