using Engine;

namespace Lumora;

public enum ENV_TYPE { GROUND = 0, CELING = 1, WALL_LEFT = 2, WALL_RIGHT = 3 }

/// <summary>Marks a room surface with its kind and the point on its face the hero is placed against.</summary>
public class ReferenceENV : Behaviour
{
    public ENV_TYPE envType;
    public Transform? posCheck;
}
