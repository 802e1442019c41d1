using Engine;

namespace Lumora.UI;

/// <summary>The Christmas level list, opened over the home screen.</summary>
public class SelectLevelScreen : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}
