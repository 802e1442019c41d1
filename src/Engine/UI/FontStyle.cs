/*
 * Chooses between two text styles; Normal is the zero value, so an unset field gets it.
 */
namespace Engine.UI;

public enum FontStyle { Normal, Bold }
