using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The look of every hero skin: ids 1 to 24 of the main list (every third one rare, with an extra flourish:
/// capes, wings, crowns, halos) and the festive Christmas skins 101 to 108.
/// </summary>
public static class HeroSkins
{
    static Color C(string hex) => Color.FromHex(hex);

    static readonly Dictionary<int, RigLook> looks = new()
    {
        [1] = new() { suit = C("#2b3f73"), accent = C("#e6e9ef"), trim = C("#f2b632"), pattern = SuitPattern.SideStripes, emblem = Emblem.Diamond, accessories = Accessory.Belt },
        [2] = new() { suit = C("#a3243b"), accent = C("#2a2d36"), trim = C("#ffcf5a"), lens = C("#ffcf5a"), headWear = HeadWear.Crest, emblem = Emblem.Disc, pattern = SuitPattern.SideStripes, accessories = Accessory.Belt },
        [3] = new()
        {
            suit = C("#1f7a4d"), accent = C("#0f3d2a"), trim = C("#e9c46a"), cape = C("#145c39"), capeLining = C("#0b2e1d"), hair = C("#7a4a21"),
            mask = MaskStyle.Domino, headWear = HeadWear.Hood, capeStyle = CapeStyle.Long, emblem = Emblem.Chevron,
            accessories = Accessory.Belt | Accessory.Gauntlets,
        },
        [4] = new() { suit = C("#f07a1a"), accent = C("#1b1b22"), trim = C("#ffffff"), lens = C("#5ff2ff"), mask = MaskStyle.Helmet, pattern = SuitPattern.SideStripes, accessories = Accessory.Belt },
        [5] = new()
        {
            suit = C("#1c5f6b"), accent = C("#0b2b31"), trim = C("#e2b23a"), cape = C("#d6452c"), skin = C("#d9a27a"),
            mask = MaskStyle.Wrap, pattern = SuitPattern.Bands, accessories = Accessory.Scarf,
        },
        [6] = new()
        {
            suit = C("#5b2b8c"), accent = C("#f0c23b"), trim = C("#f0c23b"), cape = C("#7a1530"), capeLining = C("#f0c23b"), lens = C("#fff3c4"),
            headWear = HeadWear.Crown, capeStyle = CapeStyle.Long, emblem = Emblem.Star, accessories = Accessory.ShoulderPads | Accessory.Belt,
        },
        [7] = new() { suit = C("#4aa6e8"), accent = C("#ffffff"), trim = C("#ffd23f"), headWear = HeadWear.Antennae, pattern = SuitPattern.Split, lens = C("#ffe066") },
        [8] = new()
        {
            suit = C("#39404d"), accent = C("#e84a3c"), trim = C("#f1f1f1"), skin = C("#8d5a3b"), hair = C("#16120f"),
            mask = MaskStyle.Bare, headWear = HeadWear.Hair, accessories = Accessory.Belt | Accessory.KneePads | Accessory.Gauntlets,
        },
        [9] = new()
        {
            suit = C("#f6c431"), accent = C("#c8321e"), trim = C("#ffe27a"), lens = C("#ff9a2e"),
            mask = MaskStyle.Helmet, emblem = Emblem.Disc, accessories = Accessory.Wings | Accessory.Belt,
        },
        [10] = new() { suit = C("#22242b"), accent = C("#5a5f6e"), trim = C("#c9ccd6"), cape = C("#6b0f1a"), lens = C("#ff3b3b"), emblem = Emblem.Chevron, accessories = Accessory.Scarf },
        [11] = new()
        {
            suit = C("#7fd6b4"), accent = C("#2f5d62"), trim = C("#ffffff"), hair = C("#ff7aa8"), skin = C("#f1c6a4"),
            mask = MaskStyle.Domino, headWear = HeadWear.Hair, accessories = Accessory.Backpack,
        },
        [12] = new()
        {
            suit = C("#cfe8ff"), accent = C("#3a6ea8"), trim = C("#e6eef7"), lens = C("#7ff6ff"), cape = C("#2d4f86"), capeLining = C("#cfe8ff"),
            mask = MaskStyle.Helmet, headWear = HeadWear.Horns, capeStyle = CapeStyle.Long, accessories = Accessory.ShoulderPads,
        },
        [13] = new() { suit = C("#d43f8d"), accent = C("#2b1b3a"), trim = C("#ffd6ec"), headWear = HeadWear.Ears, pattern = SuitPattern.Bands, lens = C("#fff0fa") },
        [14] = new()
        {
            suit = C("#5d6b3a"), accent = C("#2e3320"), trim = C("#c2a25a"), skin = C("#c58c62"),
            mask = MaskStyle.Wrap, accessories = Accessory.Backpack | Accessory.KneePads | Accessory.Belt,
        },
        [15] = new()
        {
            suit = C("#2b1412"), accent = C("#ff5a1f"), trim = C("#ffb347"), lens = C("#ff7b1f"), cape = C("#7a1a0e"), capeLining = C("#ff5a1f"),
            headWear = HeadWear.Horns, capeStyle = CapeStyle.Tattered, pattern = SuitPattern.SideStripes, accessories = Accessory.ShoulderSpikes,
        },
        [16] = new() { suit = C("#b8733e"), accent = C("#3b2b22"), trim = C("#f0d08a"), lens = C("#7dff8a"), mask = MaskStyle.Helmet, headWear = HeadWear.Crest, accessories = Accessory.Gauntlets },
        [17] = new() { suit = C("#e9edf2"), accent = C("#2f6fd1"), trim = C("#2f6fd1"), lens = C("#bfe0ff"), pattern = SuitPattern.SideStripes, emblem = Emblem.Star, accessories = Accessory.Collar },
        [18] = new()
        {
            suit = C("#1a2340"), accent = C("#8fb4ff"), trim = C("#ffe9a8"), cape = C("#3a4f9a"), capeLining = C("#8fb4ff"), lens = C("#e8f0ff"),
            headWear = HeadWear.Halo, capeStyle = CapeStyle.Short, emblem = Emblem.Star, accessories = Accessory.Aura,
        },
        [19] = new() { suit = C("#9ad12b"), accent = C("#1e2a12"), trim = C("#f7ff9e"), lens = C("#f7ff9e"), headWear = HeadWear.Antennae, pattern = SuitPattern.Split },
        [20] = new()
        {
            suit = C("#e7a6a1"), accent = C("#7d3f4f"), trim = C("#fff1c9"), cape = C("#7d3f4f"), capeLining = C("#e7a6a1"), hair = C("#5a3624"),
            mask = MaskStyle.Domino, headWear = HeadWear.Hair, capeStyle = CapeStyle.Short, accessories = Accessory.Belt,
        },
        [21] = new()
        {
            suit = C("#39445a"), accent = C("#f2e14c"), trim = C("#f2e14c"), lens = C("#fff78a"), cape = C("#f2e14c"),
            mask = MaskStyle.Helmet, headWear = HeadWear.Crest, emblem = Emblem.Bolt,
            accessories = Accessory.Aura | Accessory.Scarf | Accessory.Gauntlets,
        },
        [22] = new()
        {
            suit = C("#d9b77e"), accent = C("#6b4a2b"), trim = C("#f5e3c0"), cape = C("#a0703d"), capeLining = C("#5b3d20"), skin = C("#b57a52"),
            mask = MaskStyle.Wrap, headWear = HeadWear.Hood, accessories = Accessory.Scarf | Accessory.Belt,
        },
        [23] = new() { suit = C("#2e1f4d"), accent = C("#b15cff"), trim = C("#e3c6ff"), hair = C("#b15cff"), lens = C("#e3c6ff"), headWear = HeadWear.Spikes, pattern = SuitPattern.Bands },
        [24] = new()
        {
            suit = C("#101218"), accent = C("#e8c15a"), trim = C("#e8c15a"), lens = C("#ffe08a"), cape = C("#b0121f"), capeLining = C("#e8c15a"),
            headWear = HeadWear.Crown, capeStyle = CapeStyle.Long, emblem = Emblem.Star,
            accessories = Accessory.ShoulderSpikes | Accessory.Wings | Accessory.Gauntlets,
        },

        // Christmas: every one of them epic, and dressed for the season.
        [101] = new()
        {
            suit = C("#c8202b"), accent = C("#1e1e24"), trim = C("#f2c232"), hair = C("#f4f1ea"), cape = C("#c8202b"), skin = C("#f0c4a0"),
            mask = MaskStyle.Bare, headWear = HeadWear.SantaHat, accessories = Accessory.Belt | Accessory.FurTrim | Accessory.Beard,
        },
        [102] = new()
        {
            suit = C("#2f9e44"), accent = C("#c8202b"), trim = C("#f2c232"), cape = C("#2f9e44"), hair = C("#c96f2c"), skin = C("#f3c9a6"),
            mask = MaskStyle.Domino, headWear = HeadWear.SantaHat, pattern = SuitPattern.Bands, accessories = Accessory.Bell | Accessory.Collar,
        },
        [103] = new()
        {
            suit = C("#8a5a36"), accent = C("#d9c3a0"), trim = C("#f2c232"), hair = C("#5b3a1f"), skin = C("#b07a4e"),
            mask = MaskStyle.Bare, headWear = HeadWear.Antlers, pattern = SuitPattern.Split, accessories = Accessory.RedNose | Accessory.Bell | Accessory.Collar,
        },
        [104] = new()
        {
            suit = C("#f2f5fa"), accent = C("#2a2d36"), trim = C("#2a2d36"), lens = C("#3a3f4a"), cape = C("#d23b3b"),
            headWear = HeadWear.Beanie, accessories = Accessory.Scarf | Accessory.Buttons,
        },
        [105] = new()
        {
            suit = C("#f6f3ee"), accent = C("#d42a36"), trim = C("#d42a36"), lens = C("#8affc1"), cape = C("#d42a36"),
            mask = MaskStyle.Helmet, pattern = SuitPattern.Bands, emblem = Emblem.Snowflake, accessories = Accessory.Scarf | Accessory.Gauntlets,
        },
        [106] = new()
        {
            suit = C("#b56a2f"), accent = C("#f6f3ee"), trim = C("#e8417a"), lens = C("#ffffff"),
            pattern = SuitPattern.Bands, accessories = Accessory.Buttons | Accessory.Bell,
        },
        [107] = new()
        {
            suit = C("#d9ecff"), accent = C("#7fb8ff"), trim = C("#bfe6ff"), lens = C("#7ff6ff"), cape = C("#2f6fb3"), capeLining = C("#d9ecff"),
            mask = MaskStyle.Helmet, headWear = HeadWear.Crown, capeStyle = CapeStyle.Long, emblem = Emblem.Snowflake, accessories = Accessory.FurTrim,
        },
        [108] = new()
        {
            suit = C("#1d5e3a"), accent = C("#d4af37"), trim = C("#d4af37"), lens = C("#ffe08a"), cape = C("#c8202b"),
            headWear = HeadWear.SantaHat, emblem = Emblem.Star, accessories = Accessory.GiftPack | Accessory.FurTrim | Accessory.Aura | Accessory.Bell,
        },
    };

    /// <summary>Every skin id that has a look, main list first.</summary>
    public static IEnumerable<int> Ids => looks.Keys;

    /// <summary>The look of a skin, or null for an id that is no skin.</summary>
    public static RigLook? Look(int skinId) => looks.GetValueOrDefault(skinId);
}
