using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Popup;

/// <summary>The popup that announces the Christmas mode and leads to its level list.</summary>
public class XmasPopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);

    public void ClickButtonClose()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
    }

    public void ClickButtonPlay()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
        UIManager.Instance.ShowSelectLevelXmas();
    }
}
