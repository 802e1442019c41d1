namespace Lumora;

/// <summary>Every number a designer tunes: attack timers, speeds, slow motion, skins, Christmas unlock levels.</summary>
public class GameConfig
{
    public float timeStartAttackMelee;
    public float timeStartAttackRange;
    public float timeDistanceAttackMelee;
    public float timeDistanceAttackRange;
    public float moveSpeed;
    public float speedRopeNear;
    public float distanceRopeFar;
    public float speedRopeFar;
    public float timeSlomotionWhenFly;
    public float slowingFactor;
    public float slowKillEnemyFactor;
    public float weaponSpeedFly;
    public float timeMaxCharacterMove;
    public float timeMaxRopeMove;
    public float pullSpeed;
    public float kickSpeed;
    public int forceEnemyWhenKill;
    public float timeShowLightingTrap;
    public float timeHideLightingTrap;
    public float timeSlowmotionWhenKill;
    public List<int> levelUnlockSkin = new();
    public List<SkinData> skinDataMain = new();
    public List<SkinData> skinDataXmas = new();
    public float velocityFail;
    public float speedMoveOnPlane;
    public float timeHoverNoFly;
    public float timeCameraShake;
    public float distanCheckAttackEnemy;
    public float scaleThrowWeaponFactor;
    public float distanBonusWeaponFly;
    public List<int> levelUnlockXmas = new();
}
