using Engine;
using Game.Content.Characters;

namespace Game.Content.Enemies;

/// <summary>
/// How each kind of enemy looks on the shared rig: henchmen in dark, heavy suits, told apart at a glance by
/// colour and headgear, never mistaken for the lean, bright hero. The skins take most clear colours (every red among
/// them), so the suits keep to the colours no skin wears: <see cref="HeroContrast"/> holds them apart.
/// </summary>
public static class EnemyLooks
{
    public static RigLook For(EnemyWeapon weapon) => weapon switch
    {
        EnemyWeapon.None => new RigLook
        {
            suit = Color.FromHex("#727d95"), accent = Color.FromHex("#2b2d33"), trim = Color.FromHex("#9aa0aa"),
            skin = Color.FromHex("#d9a27c"), hair = Color.FromHex("#2a211b"),
            mask = MaskStyle.Bare, headWear = HeadWear.Beanie, pattern = SuitPattern.Plain,
            accessories = Accessory.Belt, bulk = 1.3f,
        },
        EnemyWeapon.Sword => new RigLook
        {
            suit = Color.FromHex("#842460"), accent = Color.FromHex("#2a1b1d"), trim = Color.FromHex("#c9a24a"),
            skin = Color.FromHex("#c98e6a"), mask = MaskStyle.Wrap, headWear = HeadWear.None,
            pattern = SuitPattern.SideStripes, accessories = Accessory.Belt | Accessory.ShoulderPads, bulk = 1.3f,
        },
        EnemyWeapon.Knife or EnemyWeapon.Axe => new RigLook
        {
            suit = Color.FromHex("#2d361a"), accent = Color.FromHex("#23301f"), trim = Color.FromHex("#a8b07a"),
            skin = Color.FromHex("#e0ad88"), hair = Color.FromHex("#4a2e1c"),
            mask = MaskStyle.Domino, headWear = HeadWear.Hood, pattern = SuitPattern.Bands,
            accessories = Accessory.Belt | Accessory.Gauntlets, bulk = 1.2f,
        },
        EnemyWeapon.Bomb => new RigLook
        {
            suit = Color.FromHex("#472d06"), accent = Color.FromHex("#2e2116"), trim = Color.FromHex("#e08a2c"),
            skin = Color.FromHex("#d49c78"), mask = MaskStyle.Helmet, lens = Color.FromHex("#ffb347"),
            pattern = SuitPattern.Split, accessories = Accessory.Belt | Accessory.Backpack, bulk = 1.35f,
        },
        EnemyWeapon.Crate or EnemyWeapon.Barriel => new RigLook
        {
            suit = Color.FromHex("#7b5b86"), accent = Color.FromHex("#262840"), trim = Color.FromHex("#d0d3e8"),
            skin = Color.FromHex("#c98e6a"), hair = Color.FromHex("#1d1a17"),
            mask = MaskStyle.Bare, headWear = HeadWear.Hair, pattern = SuitPattern.Split,
            accessories = Accessory.Belt | Accessory.KneePads | Accessory.Beard, bulk = 1.45f,
        },
        _ => new RigLook
        {
            suit = Color.FromHex("#6d6b62"), accent = Color.FromHex("#1b2026"), trim = Color.FromHex("#8fd3ff"),
            skin = Color.FromHex("#d9a27c"), mask = MaskStyle.Helmet, lens = Color.FromHex("#8fd3ff"),
            pattern = SuitPattern.SideStripes, accessories = Accessory.ShoulderPads | Accessory.Gauntlets | Accessory.KneePads,
            bulk = 1.4f,
        },
    };
}
