using Engine;

namespace Game.Content.Characters;

/// <summary>What covers the face.</summary>
public enum MaskStyle
{
    /// <summary>Bare face with eyes and hair.</summary>
    Bare,
    /// <summary>Bare face with a band across the eyes.</summary>
    Domino,
    /// <summary>The whole head in the suit with two big lenses.</summary>
    Full,
    /// <summary>A hard helmet in the accent colour with a glowing visor strip.</summary>
    Helmet,
    /// <summary>A wrapped head with a slit of skin at the eyes and knot tails at the back.</summary>
    Wrap,
}

/// <summary>What sits on the head.</summary>
public enum HeadWear { None, Hair, Hood, Crest, Ears, Horns, Antennae, Crown, SantaHat, Antlers, Beanie, Halo, Spikes }

/// <summary>The sign on the front of the chest.</summary>
public enum Emblem { None, Disc, Diamond, Star, Bolt, Chevron, Snowflake }

/// <summary>How the suit's two colours are laid out.</summary>
public enum SuitPattern
{
    /// <summary>Suit colour everywhere but gloves and boots.</summary>
    Plain,
    /// <summary>Arms and legs in the accent colour.</summary>
    Split,
    /// <summary>Accent stripes down the sides of body, arms and legs (reads well in profile).</summary>
    SideStripes,
    /// <summary>Accent rings around arms and legs.</summary>
    Bands,
}

/// <summary>What hangs from the shoulders.</summary>
public enum CapeStyle { None, Short, Long, Tattered }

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

/// <summary>
/// How one character looks: colours, pattern, mask, headwear, cape and accessories. <see cref="RigDresser"/>
/// turns it into meshes on the bones of a <see cref="CharacterRig"/>.
/// </summary>
public sealed record RigLook
{
    /// <summary>Main suit colour.</summary>
    public Color suit { get; init; } = Color.FromHex("#3a4a66");
    /// <summary>Second colour: gloves, boots, pattern.</summary>
    public Color accent { get; init; } = Color.FromHex("#d8d8d8");
    /// <summary>Small details: belt buckle, emblem, trims.</summary>
    public Color trim { get; init; } = Color.FromHex("#f2c84b");
    public Color skin { get; init; } = Color.FromHex("#e9b48f");
    public Color hair { get; init; } = Color.FromHex("#3b2a20");
    /// <summary>Eye lenses and visors; drawn unlit so they glow.</summary>
    public Color lens { get; init; } = Color.FromHex("#f4f8ff");
    public Color cape { get; init; } = Color.FromHex("#8a1d2c");
    /// <summary>Inside of the cape and hood.</summary>
    public Color capeLining { get; init; } = Color.FromHex("#2a1016");

    public SuitPattern pattern { get; init; } = SuitPattern.Plain;
    public MaskStyle mask { get; init; } = MaskStyle.Full;
    public HeadWear headWear { get; init; } = HeadWear.None;
    public CapeStyle capeStyle { get; init; } = CapeStyle.None;
    public Emblem emblem { get; init; } = Emblem.None;
    public Accessory accessories { get; init; } = Accessory.None;

    /// <summary>Thickness of body and limbs (1 = the hero's lean build); height never changes.</summary>
    public float bulk { get; init; } = 1f;

    public bool Has(Accessory a) => (accessories & a) == a;
}
