using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Popup;

/// <summary>The settings popup: sound and vibration switches, kept in the store.</summary>
public class SettingPopup : Behaviour
{
    public Toggle? toggleSound;
    public Toggle? toggleVibrate;

    protected override void Awake() => Setup();

    /// <summary>Shows the stored switches on the toggles, without acting on them.</summary>
    public void Setup()
    {
        if (toggleSound.Exists()) toggleSound!.SetIsOnWithoutNotify(Data.GetSoundStatus() == 1);
        if (toggleVibrate.Exists()) toggleVibrate!.SetIsOnWithoutNotify(Data.GetVibrateStatus() == 1);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
        MediationManager.ShowInterstitials(false, Data.GetLevel());
    }

    public void OnClickToggleSound()
    {
        if (!toggleSound.Exists()) return;
        bool on = toggleSound!.isOn;
        Data.SetSoundStatus(on ? 1 : 0);
        if (AudioController.Instance.Exists()) AudioController.Instance!.UpdateSoundStatus();
        if (on) SoundManager.Instance.PlaySoundByName("UI");
        else SoundManager.Instance.StopAllSound("");
    }

    public void OnClickToggleVibrate()
    {
        if (!toggleVibrate.Exists()) return;
        bool on = toggleVibrate!.isOn;
        Data.SetVibrateStatus(on ? 1 : 0);
        VibrationController.UpdateVibrateStatus();
        if (AudioController.Instance.Exists()) AudioController.Instance!.UpdateVibrateStatus();
        SoundManager.Instance.PlaySoundByName("UI");
        if (on) VibrationController.VibrateShort();
    }
}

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

/// <summary>
/// Stands in for a room that could not be loaded: it names the room and what is wrong with it, and its one button
/// skips the room and goes home, so the player is never left on an empty screen.
/// </summary>
public class RoomFaultPopup : Behaviour
{
    public Text? text;

    public void Show(string roomPath, string fault)
    {
        if (text.Exists()) text!.text = $"The room \"{roomPath}\" could not be loaded:\n{fault}";
        gameObject.SetActive(true);
    }

    public void ClickSkip()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        gameObject.SetActive(false);
        LoadLevel.SkipBrokenRoom();
        PlayerController.isGameOver = false;
        SceneManager.LoadScene("GamePlay");
    }
}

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
