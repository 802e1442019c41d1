using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The first connected gamepad's rumble motors, for the window's thread.</summary>
public static class GamepadRumble
{
    public static bool IsConnected => RL.IsGamepadAvailable(0);

    /// <summary>Runs both motors at <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    public static void Rumble(float strength, float seconds)
    {
        if (!IsConnected) return;
        strength = Math.Clamp(strength, 0f, 1f);
        RL.SetGamepadVibration(0, strength, strength, Math.Max(0f, seconds));
    }
}
