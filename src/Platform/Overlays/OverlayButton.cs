using Engine;

namespace Platform;

/// <summary>
/// A clickable element of an overlay; clicks when the press is released on it. It is a selectable control, so
/// the menus' focus reaches it too: a player on the keyboard or a gamepad answers the consent form and closes an
/// ad like any other button.
/// </summary>
public sealed class OverlayButton : Selectable, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick?.Invoke();
    }
}
