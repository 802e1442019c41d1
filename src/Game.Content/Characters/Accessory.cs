namespace Game.Content.Characters;

/// <summary>Small pieces added to the body; combine freely.</summary>
[Flags]
public enum Accessory
{
    None = 0,
    Belt = 1 << 0,
    ShoulderPads = 1 << 1,
    Gauntlets = 1 << 2,
    Scarf = 1 << 3,
    Backpack = 1 << 4,
    KneePads = 1 << 5,
    Wings = 1 << 6,
    Aura = 1 << 7,
    ShoulderSpikes = 1 << 8,
    FurTrim = 1 << 9,
    Bell = 1 << 10,
    GiftPack = 1 << 11,
    Collar = 1 << 12,
    Beard = 1 << 13,
    RedNose = 1 << 14,
    /// <summary>Three round buttons down the front.</summary>
    Buttons = 1 << 15,
}
