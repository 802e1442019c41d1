namespace Lumora;

/// <summary>Class of the aim direction; it picks the swing animation.</summary>
public enum ROTATE_STATE { HORIZONTAL = 1, DIAGOL = 2, TOP = 3, DOWN = 4 }
