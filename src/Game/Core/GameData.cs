using System.Runtime.CompilerServices;
using Engine;

namespace Lumora;

/// <summary>
/// Read-only access to the tuning asset from anywhere. Each property reads the asset's current value, so a change
/// takes effect at the next read.
/// </summary>
public class GameData : Behaviour
{
    public GameConfig? config;

    /// <summary>The registered instance; set when the component wakes.</summary>
    public static GameData? data { get => registered.Value.Value; set => registered.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<GameData?>> registered = new(() => new());

    protected override void Awake() => data = this;

    public static float TimeStartAttackMelee => data!.config!.timeStartAttackMelee;
    public static float TimeStartAttackRange => data!.config!.timeStartAttackRange;
    public static float TimeDistanceAttackMelee => data!.config!.timeDistanceAttackMelee;
    public static float TimeDistanceAttackRange => data!.config!.timeDistanceAttackRange;
    public static float MoveSpeed => data!.config!.moveSpeed;
    public static float SpeedRopeNear => data!.config!.speedRopeNear;
    public static float DistanceCheckRopeFar => data!.config!.distanceRopeFar;
    public static float SpeedRopeFar => data!.config!.speedRopeFar;
    public static float TimeSlowmotionWhenFly => data!.config!.timeSlomotionWhenFly;
    public static float SlowingFactor => data!.config!.slowingFactor;
    public static float SlowKillEnemyFactor => data!.config!.slowKillEnemyFactor;
    public static float WeaponSpeedFly => data!.config!.weaponSpeedFly;
    public static float TimeMaxCharacterMove => data!.config!.timeMaxCharacterMove;
    public static float TimeMaxRopeMove => data!.config!.timeMaxRopeMove;
    public static float PullSpeed => data!.config!.pullSpeed;
    public static float KickSpeed => data!.config!.kickSpeed;
    public static int ForceEnemyWhenKill => data!.config!.forceEnemyWhenKill;
    public static float TimeShowLightingTrap => data!.config!.timeShowLightingTrap;
    public static float TimeHideLightingTrap => data!.config!.timeHideLightingTrap;
    public static float TimeSlowmotionWhenKill => data!.config!.timeSlowmotionWhenKill;
    public static List<SkinData> SkinDataMain => data!.config!.skinDataMain;
    public static List<SkinData> SkinDataXmas => data!.config!.skinDataXmas;
    public static float VelocityFail => data!.config!.velocityFail;
    public static float SpeedMoveOnPlane => data!.config!.speedMoveOnPlane;
    public static float TimeHoverNoFly => data!.config!.timeHoverNoFly;
    public static float TimeCameraShake => data!.config!.timeCameraShake;
    public static float DistanCheckAttackEnemy => data!.config!.distanCheckAttackEnemy;
    public static float ScaleThrowWeaponFactor => data!.config!.scaleThrowWeaponFactor;
    public static float DistanBonusWeaponFly => data!.config!.distanBonusWeaponFly;
    public static List<int> LevelUnlockXmas => data!.config!.levelUnlockXmas;
}
