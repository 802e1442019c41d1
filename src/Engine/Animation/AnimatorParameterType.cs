namespace Engine;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }
