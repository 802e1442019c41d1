namespace Lumora;

/// <summary>Which of the model's two web lines is used.</summary>
public enum Direction { LEFT = 0, RIGHT = 1 }
