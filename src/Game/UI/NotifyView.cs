using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Popup;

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
