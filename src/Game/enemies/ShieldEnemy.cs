using Engine;

namespace Lumora.Controller;

/// <summary>Marks an enemy that patrols behind a shield: the hero's web never pulls it and its approach never slows time.</summary>
public class ShieldEnemy : Behaviour
{
}
