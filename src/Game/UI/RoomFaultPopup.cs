using System.Collections;
using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Platform;

namespace Lumora.Popup;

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
