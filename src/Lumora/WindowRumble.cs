using Engine.Raylib;
using Platform;

namespace Lumora.App;

/// <summary>The game's vibration, in a window, goes to the rumble of a connected gamepad.</summary>
public sealed class WindowRumble : IRumbleDevice
{
    public bool IsConnected => GamepadRumble.IsConnected;
    public void Rumble(float strength, float seconds) => GamepadRumble.Rumble(strength, seconds);
}
