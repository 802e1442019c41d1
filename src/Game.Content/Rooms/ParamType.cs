/*
 * Names the value forms ParamRule.Validate tells apart, one case each.
 */
namespace Game.Content.Rooms;

public enum ParamType { Choice, Int, Float, Bool, Markers }
