namespace Engine.Controls;

/// <summary>What the player does with the keyboard in play, each bound to two keys of their choosing.</summary>
public enum KeyAction { AimLeft, AimRight, AimUp, AimDown, Shoot, Pause }
