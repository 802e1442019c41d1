using Engine;

namespace Lumora.View;

/// <summary>Marks a part of a cracking rock; the rock's controller on its parent does the crumbling.</summary>
public class CrackingRockView : Behaviour
{
}
