using Engine;

namespace Lumora.UI;

/// <summary>The skin shop's screen; the screen flow only switches it on and off.</summary>
public class ShopScreen : Behaviour
{
}
