namespace Lumora;

/// <summary>What the hero is doing: standing or moving along a surface, aiming from it, flying, aiming in mid-air.</summary>
public enum ACTION_STATE { IDLE = 1, SEE = 2, FLY = 3, SEE_AIR = 4 }
