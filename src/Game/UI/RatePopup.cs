using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Popup;

/// <summary>The popup that asks the player to rate the game, offered once per install; five stars open the store page.</summary>
public class RatePopup : Behaviour
{
    public const int TopRating = 5;
    const float HideDelay = 0.3f;

    public GameObject[] stars = [];
    public Button[] btns = [];

    public void Show()
    {
        gameObject.SetActive(true);
        MediationManager.ShowMrec(false);
    }

    /// <summary>The player gave <paramref name="star"/> stars (0 for just closing).</summary>
    public void ClickRate(int star)
    {
        for (int i = 0; i < star && i < stars.Length; i++)
            if (stars[i].Exists()) stars[i].SetActive(true);
        for (int i = 0; i < star && i < btns.Length; i++)
            if (btns[i].Exists()) btns[i].interactable = false;
        if (star == TopRating) NativeUtils.OpenStorePage();
        DelayHide();
    }

    public void DelayHide() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return new WaitForSeconds(HideDelay);
        Hide();
        UIManager.Instance.OffRatePopup();
    }

    public void Hide() => gameObject.SetActive(false);
}
