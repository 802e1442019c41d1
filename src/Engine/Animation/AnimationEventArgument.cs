/*
 * Tells event delivery and the text writer which argument counts.
 */
namespace Engine.Animation;

public enum AnimationEventArgument { None, Float, Int, String }
