namespace Game.Content.Characters;

/// <summary>What sits on the head.</summary>
public enum HeadWear { None, Hair, Hood, Crest, Ears, Horns, Antennae, Crown, SantaHat, Antlers, Beanie, Halo, Spikes }
