namespace Lumora;

/// <summary>Where the hero is: on a floor, on a wall, under a ceiling, in the air, or knocked back and falling.</summary>
public enum IDLE_STATE { GROUND = 1, WALL = 2, CELING = 3, AIR = 4, TURN_BACK = 5 }
