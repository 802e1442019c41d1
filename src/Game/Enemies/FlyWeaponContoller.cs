using Engine;

namespace Lumora.Controller;

/// <summary>Forwards the throw clip's events to the thrower.</summary>
public class FlyWeaponContoller : Behaviour
{
    public ThrowEnemy? enemy;

    /// <summary>Clip event: the weapon leaves the hand.</summary>
    public void OnThrow() => enemy?.OnThrow();

    /// <summary>Clip event: a new weapon in the hand.</summary>
    public void OnCreate() => enemy?.OnCreateWeapon();
}
