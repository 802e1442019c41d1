using Engine;

namespace Lumora.UI;

/// <summary>The avatar-unlock screen the result screen hands over to when a skin is earned; it remembers which skin.</summary>
public class UnlockAvaScreen : Behaviour
{
    /// <summary>The skin being unlocked; 0 for the Christmas epic skin.</summary>
    public int skinId;

    public void Show(int id)
    {
        skinId = id;
        gameObject.SetActive(true);
    }

    public void ShowEpic()
    {
        skinId = 0;
        gameObject.SetActive(true);
    }
}
