using Engine;

namespace Platform;

/// <summary>
/// A picture that reacts to a tap but is no menu control: a banner or a medium rectangle beside the game's own
/// buttons. The menus' focus passes it by, so a player on the keyboard never lands on an ad by moving through a
/// screen.
/// </summary>
public sealed class OverlayTapArea : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke();
}
