namespace Lumora;

/// <summary>What the hero is doing: standing or moving along a surface, aiming from it, flying, aiming in mid-air.</summary>
public enum ACTION_STATE { IDLE = 1, SEE = 2, FLY = 3, SEE_AIR = 4 }

/// <summary>Where the hero is: on a floor, on a wall, under a ceiling, in the air, or knocked back and falling.</summary>
public enum IDLE_STATE { GROUND = 1, WALL = 2, CELING = 3, AIR = 4, TURN_BACK = 5 }

/// <summary>Class of the aim direction; it picks the swing animation.</summary>
public enum ROTATE_STATE { HORIZONTAL = 1, DIAGOL = 2, TOP = 3, DOWN = 4 }

/// <summary>Shape of the hero's body collider: the normal poses and the three strikes.</summary>
public enum COLLIDER_TYPE { NORMAL = 0, ATTACK_1 = 1, ATTACK_2 = 2, ATTACK_3 = 3 }

/// <summary>Which of the model's two web lines is used.</summary>
public enum Direction { LEFT = 0, RIGHT = 1 }
