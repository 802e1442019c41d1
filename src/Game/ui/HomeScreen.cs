using Engine;

namespace Lumora.UI;

/// <summary>
/// The screen every load of the gameplay scene opens on. This holds what the screen flow reaches: the Christmas
/// badge and the switch back to the main mode; its dots, badges and buttons are laid out with the screen itself.
/// </summary>
public class HomeScreen : Behaviour
{
    /// <summary>Badge on the Christmas-mode button.</summary>
    public GameObject? notifySpecial;

    public void HideNotifySpecial()
    {
        if (notifySpecial.Exists()) notifySpecial!.SetActive(false);
    }

    /// <summary>Back to the main mode: the gameplay scene is loaded again and picks a main room.</summary>
    public void ClickChangeModeMain()
    {
        UIManager.MainMode = true;
        SceneManager.LoadScene("GamePlay");
    }
}
