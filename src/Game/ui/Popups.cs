using Engine;

namespace Lumora.Popup;

/// <summary>The settings popup (sound and vibration switches).</summary>
public class SettingPopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>The popup that asks the player to rate the game, offered once per install.</summary>
public class RatePopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>The popup that announces the Christmas mode.</summary>
public class XmasPopup : Behaviour
{
    public void Show() => gameObject.SetActive(true);
}

/// <summary>A short notice to the player.</summary>
public class NotifyView : Behaviour
{
    public string description = "";

    public void Show(string text)
    {
        description = text;
        gameObject.SetActive(true);
    }
}
