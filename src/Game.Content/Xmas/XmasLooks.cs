using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Enemies;

namespace Game.Content.Xmas;

/// <summary>
/// The festive dress of the Christmas enemies: the henchmen's suits in the colours of the season and a Santa
/// hat on every head, laid over the main mode's models.
/// </summary>
public static class XmasLooks
{
    public sealed record Festive(Color suit, Color accent, Color trim);

    static readonly Color HatRed = Color.FromHex("#d42a2f");
    static readonly Color Fur = Color.FromHex("#f6f3ee");

    public static Festive For(EnemyWeapon weapon) => weapon switch
    {
        EnemyWeapon.Sword => new(Color.FromHex("#c8232c"), Color.FromHex("#f2ede4"), Color.FromHex("#e2b53c")),
        EnemyWeapon.Knife or EnemyWeapon.Axe => new(Color.FromHex("#2e8b3e"), Color.FromHex("#8c1c22"), Color.FromHex("#f2ede4")),
        EnemyWeapon.Bomb => new(Color.FromHex("#1f5f8f"), Color.FromHex("#f2ede4"), Color.FromHex("#e8c04a")),
        _ => new(Color.FromHex("#1e6b4e"), Color.FromHex("#b8262c"), Color.FromHex("#f2ede4")),
    };

    /// <summary>Recolours the suit, accent and trim of the body (the materials are the model's own) and puts the hat on.</summary>
    public static void Dress(CharacterRig rig, Festive look)
    {
        foreach (var r in rig.body.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                switch (m.name)
                {
                    case "Suit": m.color = look.suit; break;
                    case "Accent": m.color = look.accent; break;
                    case "Trim": m.color = look.trim; break;
                }
        SantaHat(rig[RigBones.Head]);
    }

    static void SantaHat(Transform head)
    {
        var red = new Material("HatRed", HatRed);
        var fur = new Material("HatFur", Fur);
        var hat = CharacterRig.AddPivot(head, "SantaHat", new Vector3(0f, 0.09f, -0.01f), new Vector3(-22f, 0f, 0f));
        CharacterRig.AddPart(hat, "Brim", RigMeshes.Ring, fur, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.26f));
        CharacterRig.AddPart(hat, "Cone", Primitives.Cone, red, new Vector3(0f, 0.1f, 0f), new Vector3(0.23f, 0.2f, 0.23f));
        CharacterRig.AddPart(hat, "PomPom", RigMeshes.LowSphere, fur, new Vector3(0f, 0.23f, -0.02f), new Vector3(0.07f, 0.07f, 0.07f));
    }

    /// <summary>The colours the pieces of a burst enemy take: its suit, its trim and the season's red and white.</summary>
    public static Color[] PieceColours(Festive look) => [look.suit, look.trim, look.accent, HatRed, Fur];
}
