namespace Game.Content.Icons;

/// <summary>How a hero is framed in a shot: its upper body for an icon, the whole figure for a picture.</summary>
public enum SkinShot { Bust, FullBody }
