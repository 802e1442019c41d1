using Engine;
using Lumora;

namespace Game.Content;

/// <summary>
/// The tuning asset's values. The hero is meant to feel quick and exact: flights are short and fast, the web
/// snaps out almost at once, and slow motion is deep but brief.
/// </summary>
public static class Tuning
{
    public const int MainSkinCount = 24;
    public const int FirstXmasSkinId = 101;
    public const int XmasSkinCount = 8;

    public static GameConfig Create()
    {
        var c = new GameConfig
        {
            timeStartAttackMelee = 1.1f,
            timeStartAttackRange = 1.6f,
            timeDistanceAttackMelee = 1.8f,
            timeDistanceAttackRange = 2.6f,
            moveSpeed = 30f,
            speedRopeNear = 70f,
            distanceRopeFar = 8f,
            speedRopeFar = 110f,
            timeSlomotionWhenFly = 1.5f,
            slowingFactor = 0.2f,
            slowKillEnemyFactor = 0.3f,
            weaponSpeedFly = 9f,
            timeMaxCharacterMove = 0.6f,
            timeMaxRopeMove = 0.16f,
            pullSpeed = 1.6f,
            kickSpeed = 1.25f,
            forceEnemyWhenKill = 40,
            timeShowLightingTrap = 2f,
            timeHideLightingTrap = 2.2f,
            timeSlowmotionWhenKill = 0.35f,
            velocityFail = 7f,
            speedMoveOnPlane = 22f,
            timeHoverNoFly = 0.25f,
            timeCameraShake = 0.25f,
            distanCheckAttackEnemy = 2.2f,
            scaleThrowWeaponFactor = 1.4f,
            distanBonusWeaponFly = 6f,
        };
        c.skinDataMain.AddRange(MainSkins());
        foreach (var s in c.skinDataMain) c.levelUnlockSkin.Add(s.levelUnlockSkin);
        for (int i = 0; i < XmasSkinCount; i++) c.skinDataXmas.Add(new SkinData(FirstXmasSkinId + i, 0, SKIN_TYPE.EPIC));
        // A Christmas room opens every third main level from level 5 on.
        for (int i = 0; i < CONFIG.TOTAL_LEVEL_XMAS; i++) c.levelUnlockXmas.Add(5 + 3 * i);
        return c;
    }

    /// <summary>Skin 1 is owned from the start; skins 2 to 24 unlock at levels spread evenly up to 70, every third one rare.</summary>
    static IEnumerable<SkinData> MainSkins()
    {
        yield return new SkinData(1, 1, SKIN_TYPE.NORMAL);
        for (int id = 2; id <= MainSkinCount; id++)
        {
            int level = 2 + (int)MathF.Round((id - 2) * (CONFIG.TOTAL_LEVEL_NORMAL - 2) / (float)(MainSkinCount - 2));
            yield return new SkinData(id, level, id % 3 == 0 ? SKIN_TYPE.RARE : SKIN_TYPE.NORMAL);
        }
    }

    /// <summary>Makes the one tuning component of the program, kept across scene loads.</summary>
    public static void EnsureGameData()
    {
        if (GameData.data.Exists()) return;
        var go = new GameObject("GameData");
        Object.DontDestroyOnLoad(go);
        go.AddComponent<GameData>().config = Create();
    }
}
