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

    /// <summary>
    /// The arrow keys, Space and the gamepad aim and shoot while the room is in play and nothing covers it, and
    /// move the menu focus everywhere else (home screen, panels, popups).
    /// </summary>
    protected override void Update()
    {
        bool inPlay = UIManager.Instance.CurrentScreen == SCREEN_CODE.GAME
            && UIModule.Instance.Raycast(Input.padFinger.anchor)?.gameObject == gameObject;
        Input.padFinger.enabled = inPlay;
        UIFocus.Instance.enabled = !inPlay;
    }

    protected override void OnDisable()
    {
        Input.padFinger.enabled = false;
        UIFocus.Instance.enabled = true;
    }

    public void OnPointerDown() => actionInputDown?.Invoke();
    public void OnPointerUp() => actionInputUp?.Invoke();

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp();
}
