using System.Globalization;

namespace Lumora;

/// <summary>
/// Every resource path of the game and every prefix one is built from, read by the loaders of the game and by the
/// content that serves and builds the assets, so that both always name the same asset. Room files, scripts and
/// saves name assets by these strings: they stay exactly as they are.
/// </summary>
public static class ResourcePaths
{
    // Rooms: "Levels/Level 7", "Levels/TutorialRoom1", "LevelsXmas/Level 3".
    public const string RoomFolder = "Levels";
    public const string XmasRoomFolder = "LevelsXmas";
    public const string TutorialRoomName = "TutorialRoom";
    public const string MainRoomPrefix = RoomFolder + "/Level ";
    public const string TutorialRoomPrefix = RoomFolder + "/" + TutorialRoomName;
    public const string XmasRoomPrefix = XmasRoomFolder + "/Level ";

    public static string MainRoom(int level) => MainRoomPrefix + Number(level);
    public static string TutorialRoom(int index) => TutorialRoomPrefix + Number(index);
    public static string XmasRoom(int level) => XmasRoomPrefix + Number(level);

    // The hero's models by skin id, its dancing models in the shop and the skins' pictures.
    public const string HeroModelPrefix = "Player/Player_";
    public const string ShopModelPrefix = "Shop/Player_";
    public const string SkinIconPrefix = "Img/IconSkin/Char_";
    public const string LockedIconSuffix = "_LOCKED";
    public const string SkinPicturePrefix = "Img/AvaShop/Player_";

    public static string HeroModel(int skinId) => HeroModelPrefix + Number(skinId);
    public static string ShopModel(int skinId) => ShopModelPrefix + Number(skinId);
    public static string SkinIcon(int skinId) => SkinIconPrefix + Number(skinId);
    public static string LockedSkinIcon(int skinId) => SkinIcon(skinId) + LockedIconSuffix;
    public static string SkinPicture(int skinId) => SkinPicturePrefix + Number(skinId);

    // Prefabs the rooms place and the pools fill from.
    public const string PrefabPrefix = "Prefabs/";
    public const string Hero = PrefabPrefix + "Player";
    public const string XmasHero = PrefabPrefix + "PlayerXmas";
    public const string WebSplash = PrefabPrefix + "FxWeb";
    public const string Cash = PrefabPrefix + "Cash";
    public const string MoneySparkle = PrefabPrefix + "FxGetMoney";
    public const string Candy = PrefabPrefix + "Candy";
    public const string Crate = PrefabPrefix + "Box";
    public const string Barrel = PrefabPrefix + "Barriel";
    public const string Weight = PrefabPrefix + "Weight";
    public const string Logs = PrefabPrefix + "WoodLogs";
    public const string Rock = PrefabPrefix + "CrackingRock";
    public const string ElectricTrap = PrefabPrefix + "LightingTrap";
    public const string Spikes = PrefabPrefix + "Spike";
    public const string Gate = PrefabPrefix + "Gate";
    public const string GateSwitch = PrefabPrefix + "GateSwitch";
    public const string SurfaceProbe = PrefabPrefix + "PointCheck";
    /// <summary>Followed by the demonstration's number: "Prefabs/Tutorial1".</summary>
    public const string TutorialPrefix = PrefabPrefix + "Tutorial";

    public const string EnemyNoWeapon = PrefabPrefix + "EnemyNoWeapon";
    public const string EnemySword = PrefabPrefix + "EnemySword";
    public const string EnemyThrowKnife = PrefabPrefix + "EnemyThrowKnife";
    public const string EnemyThrowAxe = PrefabPrefix + "EnemyThrowAxe";
    public const string EnemyThrowBomb = PrefabPrefix + "EnemyThrowBomb";
    public const string EnemyBox = PrefabPrefix + "EnemyBox";
    public const string EnemyBoxBarrel = PrefabPrefix + "EnemyBoxBarriel";
    public const string EnemyShield = PrefabPrefix + "EnemyShield";
    public const string XmasEnemySword = PrefabPrefix + "EnemyXmasSword";
    public const string XmasEnemyThrowKnife = PrefabPrefix + "EnemyXmasThrowKnife";
    public const string XmasEnemyThrowAxe = PrefabPrefix + "EnemyXmasThrowAxe";
    public const string XmasEnemyThrowBomb = PrefabPrefix + "EnemyXmasThrowBomb";
    public const string XmasEnemyBox = PrefabPrefix + "EnemyXmasBox";
    public const string XmasEnemyBoxBarrel = PrefabPrefix + "EnemyXmasBoxBarriel";

    public const string DecoPrefix = PrefabPrefix + "Deco/";
    public const string DecoTorch = DecoPrefix + "Torch";
    public const string DecoLamp = DecoPrefix + "Lamp";
    public const string DecoWindow = DecoPrefix + "Window";
    public const string DecoBanner = DecoPrefix + "Banner";
    public const string DecoChain = DecoPrefix + "Chain";
    public const string DecoPipe = DecoPrefix + "Pipe";
    public const string DecoPlant = DecoPrefix + "Plant";
    public const string DecoBones = DecoPrefix + "Bones";
    public const string DecoTree = DecoPrefix + "Tree";
    public const string DecoPresent = DecoPrefix + "Present";
    public const string DecoGarland = DecoPrefix + "Garland";
    public const string DecoSnowman = DecoPrefix + "Snowman";

    // Pooled effects and thrown weapons.
    public const string Blood = "Effects/Blood";
    public const string Hit = "Effects/Hit";
    public const string Explosion = "Effects/Explosion";
    public const string XmasHit = "Effects/HitXmas";
    public const string CandyBurst = "Effects/Candy";
    public const string ThrownAxe = "Weapons/Axe";
    public const string ThrownBomb = "Weapons/Bomb";
    public const string ThrownCrate = "Weapons/Crate";
    public const string ThrownBarrel = "Weapons/Barriel";

    public const string EnemyDeathMaterial = "Material/EnemyDie";
    public const string RemoteConfig = "RemoteConfig/RemoteConfigData";
    /// <summary>Followed by the sound's name: "Sounds/Attack".</summary>
    public const string SoundPrefix = "Sounds/";
    /// <summary>Followed by the track's name: "Music/Home", "Music/Castle".</summary>
    public const string MusicPrefix = "Music/";

    // State machines and the clips they play, followed by their names ("Animators/Player", "Clips/Enemy/Enemy_Die").
    public const string AnimatorPrefix = "Animators/";
    public const string WeightAnimator = AnimatorPrefix + "Weight";
    public const string GateClosedAnimator = AnimatorPrefix + "GateClosed";
    public const string GateOpenAnimator = AnimatorPrefix + "GateOpen";
    public const string HeroClipPrefix = "Clips/";
    public const string EnemyClipPrefix = HeroClipPrefix + "Enemy/";
    public const string ShopClipPrefix = "ShopClips/";

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
