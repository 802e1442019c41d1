using Engine;

namespace Lumora;

/// <summary>Marks a room surface with its kind and the point on its face the hero is placed against.</summary>
public class ReferenceENV : Behaviour
{
    public ENV_TYPE envType;
    public Transform? posCheck;
}
