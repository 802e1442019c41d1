namespace Platform;

/// <summary>A device that can rumble: the window host fills it with the first connected gamepad.</summary>
public interface IRumbleDevice
{
    bool IsConnected { get; }
    void Rumble(float strength, float seconds);
}
