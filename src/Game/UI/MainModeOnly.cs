using Engine;

namespace Lumora.UI;

/// <summary>An element that belongs to the main mode only (the level dots of the home screen): hidden in the Christmas mode.</summary>
public class MainModeOnly : Behaviour
{
    protected override void OnEnable()
    {
        if (!UIManager.MainMode) gameObject.SetActive(false);
    }
}
