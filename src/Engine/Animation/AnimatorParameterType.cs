namespace Engine.Animation;

/// <summary>
/// Kind of a controller parameter; a Trigger's default is forced to 0.
/// </summary>
public enum AnimatorParameterType { Trigger, Bool, Float, Int }
