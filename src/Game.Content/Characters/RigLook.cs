using Engine;

namespace Game.Content.Characters;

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
