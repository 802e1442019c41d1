namespace Lumora;

/// <summary>Shape of the hero's body collider: the normal poses and the three strikes.</summary>
public enum COLLIDER_TYPE { NORMAL = 0, ATTACK_1 = 1, ATTACK_2 = 2, ATTACK_3 = 3 }
