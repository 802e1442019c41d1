using CoreSound;
using Engine;
using Lumora.Controller;

namespace Lumora.Popup;

/// <summary>
/// The pause panel: play stands still behind it (no time passes, sound is held) until the player resumes, restarts
/// the room, goes home or changes the settings over it. It opens when the window loses focus in play and on P,
/// Escape or the pad's start button.
/// </summary>
public class PausePopup : Behaviour
{
    public Button? btnResume;

    public bool IsOpen => gameObject.activeSelf;

    public void Show()
    {
        gameObject.SetActive(true);
        Application.paused = true;
        if (btnResume.Exists()) UIFocus.Instance.Focus(btnResume!.gameObject);
    }

    // Whatever takes the panel away (a button, a scene load) lets the game go on.
    protected override void OnDisable() => Application.paused = false;

    public void ClickResume()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
    }

    public void ClickRestart()
    {
        gameObject.SetActive(false);
        var screen = UIManager.Instance.gamePlayScreen;
        if (screen.Exists()) screen!.ClickReloadLevel();
        else Lumora.UI.GamePlayScreen.ReloadScene();
    }

    public void ClickHome()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
        UIManager.Instance.ChangeMainMode();
    }

    public void ClickSettings() => UIManager.Instance.ShowSettingPopup();
}
