/*
 * Carries each switch from its toggle to the store as 1 or 0, and only then tells the audio and
 * vibration controllers to refresh. The toggles are filled from the store on waking, and from then
 * on the player's clicks drive the store.
 */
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

    /// <summary>
    /// Show does not read the store again, so a switch stored from elsewhere after this needs
    /// another Setup call to appear.
    /// </summary>
    protected override void Awake() => Setup();

    /// <summary>Shows the stored switches on the toggles, without acting on them.</summary>
    public void Setup()
    {
        // Only a stored 1 shows as on; 0 or another number shows as off.
        if (toggleSound.Exists()) toggleSound!.SetIsOnWithoutNotify(Data.GetSoundStatus() == 1);
        if (toggleVibrate.Exists()) toggleVibrate!.SetIsOnWithoutNotify(Data.GetVibrateStatus() == 1);
    }

    public void Show() => gameObject.SetActive(true);

    /// <summary>
    /// Leaves the pause state alone, so a game paused behind the popup stays paused.
    /// </summary>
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
        // Asked for after the refresh above, so the sample buzz comes under the new setting;
        // switching off gives none.
        if (on) VibrationController.VibrateShort();
    }
}
