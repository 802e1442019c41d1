using CoreSound;
using Engine;

namespace Lumora.UI;

/// <summary>The how-to-play screen; its start button closes it and records that the tutorial was started.</summary>
public class TutorialScreen : Behaviour
{
    public void ClickStart()
    {
        SoundManager.Instance.Play("UI", false, 1f, -1f);
        gameObject.SetActive(false);
        Data.SetTutorial();
    }
}
