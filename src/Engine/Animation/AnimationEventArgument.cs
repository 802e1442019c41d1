namespace Engine;

public enum AnimationEventArgument { None, Float, Int, String }
