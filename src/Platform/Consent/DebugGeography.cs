namespace Platform;

/// <summary>A geography forced for testing; Disabled uses <see cref="PlatformSettings.ConsentGeography"/>.</summary>
public enum DebugGeography { Disabled, Eea, NotEea }
