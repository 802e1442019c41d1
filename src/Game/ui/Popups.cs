using System.Collections;
using Engine;

namespace Lumora.Popup;

/// <summary>The settings popup (sound and vibration switches).</summary>
public class SettingPopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>The popup that asks the player to rate the game, offered once per install.</summary>
public class RatePopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>The popup that announces the Christmas mode.</summary>
public class XmasPopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>A short notice to the player ("No Ads Available!"): shown for one real second, so it runs while the game is paused.</summary>
public class NotifyView : Behaviour
{
    const float ShowTime = 1f;

    public Animator? anim;
    public Text? text;
    public string description = "";

    /// <summary>Shows <paramref name="message"/>; a new message replaces the old one and gets a full second.</summary>
    public void Show(string message)
    {
        StopAllCoroutines();
        description = message;
        if (text.Exists())
        {
            text!.text = message;
            text.gameObject.SetActive(true);
        }
        if (anim.Exists()) anim!.enabled = false;
        gameObject.SetActive(true);
        AutoHide();
    }

    public void AutoHide() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowTime);
        gameObject.SetActive(false);
    }
}
