namespace Platform;

/// <summary>Where a banner or medium rectangle sits in the picture.</summary>
public enum AdViewPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }
