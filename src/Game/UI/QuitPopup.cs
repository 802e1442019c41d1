using CoreSound;
using Engine;

namespace Lumora.Popup;

/// <summary>
/// Asks before the game closes: Escape or the pad's B on the home screen with nothing else open brings it up, QUIT
/// ends the program and STAY (or Escape again) takes it away.
/// </summary>
public class QuitPopup : Behaviour
{
    public Button? btnStay;

    public bool IsOpen => gameObject.activeSelf;

    public void Show()
    {
        gameObject.SetActive(true);
        if (btnStay.Exists()) UIFocus.Instance.Focus(btnStay!.gameObject);
    }

    public void ClickStay()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
    }

    public void ClickQuit() => Application.Quit();
}
