namespace Platform;

/// <summary>Where a value came from: nothing known (the empty value), the in-app defaults, or an activated fetch.</summary>
public enum RemoteConfigValueSource { Static, Default, Remote }
