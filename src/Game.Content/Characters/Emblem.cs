namespace Game.Content.Characters;

/// <summary>The sign on the front of the chest.</summary>
public enum Emblem { None, Disc, Diamond, Star, Bolt, Chevron, Snowflake }
