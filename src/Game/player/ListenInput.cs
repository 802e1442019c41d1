using Engine;

namespace Lumora;

/// <summary>
/// The full-screen touch surface of the gameplay scene, behind every screen: a press that no UI element takes
/// lands here and is handed to whoever listens (the hero, the tutorial hint).
/// </summary>
public class ListenInput : Singleton<ListenInput>, IPointerDownHandler, IPointerUpHandler
{
    public Action? actionInputDown;
    public Action? actionInputUp;

    public void OnPointerDown() => actionInputDown?.Invoke();
    public void OnPointerUp() => actionInputUp?.Invoke();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp();
}
