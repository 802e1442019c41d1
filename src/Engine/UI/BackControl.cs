namespace Engine.UI;

/// <summary>
/// Marks a control that goes back: a screen's BACK, a popup's close or its "no thanks". Escape or the pad's B
/// presses it when a tap could reach it (see <see cref="UIFocus"/>), so a player on the keyboard or a gamepad
/// leaves every screen the way they came in.
/// </summary>
public sealed class BackControl : Behaviour
{
}
