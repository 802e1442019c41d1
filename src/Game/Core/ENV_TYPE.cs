namespace Lumora;

public enum ENV_TYPE { GROUND = 0, CELING = 1, WALL_LEFT = 2, WALL_RIGHT = 3 }
