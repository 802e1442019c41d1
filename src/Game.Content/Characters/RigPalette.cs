using Engine;

namespace Game.Content.Characters;

/// <summary>The materials of one look, one per colour role, shared by every mesh of that role.</summary>
public sealed class RigPalette
{
    public static readonly Color Dark = Color.FromHex("#16161d");
    public static readonly Color Fur = Color.FromHex("#f6f3ee");

    public readonly Material suit, accent, trim, skin, hair, lens, cape, capeLining, dark, fur, glow;

    public RigPalette(RigLook look)
    {
        suit = new Material("Suit", look.suit);
        accent = new Material("Accent", look.accent);
        trim = new Material("Trim", look.trim);
        skin = new Material("Skin", look.skin);
        hair = new Material("Hair", look.hair);
        // Lenses and glows ignore the light so they stay bright in every room.
        lens = new Material("Lens", look.lens, Material.Unlit);
        cape = new Material("Cape", look.cape);
        capeLining = new Material("CapeLining", look.capeLining);
        dark = new Material("Dark", Dark);
        fur = new Material("Fur", Fur);
        glow = new Material("Glow", look.trim, Material.Unlit);
    }
}
