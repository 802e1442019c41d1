namespace Platform;

/// <summary>One pulse asked for: its length, its strength (0..1), the real time it was asked at, and whether a device rumbled.</summary>
public readonly record struct VibrationPulse(int Milliseconds, float Strength, double Time, bool Delivered);
