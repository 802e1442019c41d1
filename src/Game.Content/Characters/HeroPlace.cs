namespace Game.Content.Characters;

/// <summary>Where the hero is when it idles or aims; the number is the one its idle, aim and swing names carry.</summary>
public enum HeroPlace { Ground = 1, Wall = 2, Celing = 3, Air = 4 }
