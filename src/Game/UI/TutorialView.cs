using Engine;
using Lumora;

/// <summary>A start hint that goes at the player's first press on the touch surface.</summary>
public class TutorialView : Behaviour
{
    protected override void Start() => ListenInput.Instance.actionInputDown += Hide;

    public void Hide()
    {
        if (gameObject.Exists()) gameObject.SetActive(false);
    }
}
