using Engine;

namespace Lumora;

/// <summary>
/// The only way game code reads and writes the player's progress: one getter and one setter per key, each a
/// single read or write of the store, with a fixed default for a missing key.
/// </summary>
public static class Data
{
    public static int GetSkinPlayer() => Store.GetInt(CONFIG.KEY_SKIN_PLAYER, 1);
    public static void SetSkinPlayer(int skinID) => Store.SetInt(CONFIG.KEY_SKIN_PLAYER, skinID);

    public static int GetLevel() => Store.GetInt(CONFIG.KEY_LEVEL, 1);
    public static void SetLevel(int level) => Store.SetInt(CONFIG.KEY_LEVEL, level);

    public static int GetLastLevel() => Store.GetInt(CONFIG.KEY_LAST_LEVEL, 1);
    public static void SetLastLevel(int level) => Store.SetInt(CONFIG.KEY_LAST_LEVEL, level);

    public static int GetPlayLevel() => Store.GetInt(CONFIG.KEY_PLAY_LEVEL, 1);
    public static void SetPlayLevel(int level) => Store.SetInt(CONFIG.KEY_PLAY_LEVEL, level);

    public static int GetMoney() => Store.GetInt(CONFIG.KEY_MONEY, 0);
    public static void SetMoney(int money) => Store.SetInt(CONFIG.KEY_MONEY, money);

    public static int GetTutorial() => Store.GetInt(CONFIG.KEY_TUTORIAL, 0);
    /// <summary>Records that the tutorial was started; always stores 1.</summary>
    public static void SetTutorial() => Store.SetInt(CONFIG.KEY_TUTORIAL, 1);

    public static string GetWardrobe() => Store.GetString(CONFIG.KEY_WARDROBE, "1");
    public static void SetWardrobe(string data) => Store.SetString(CONFIG.KEY_WARDROBE, data);

    public static int GetCurretSkinUnlock() => Store.GetInt(CONFIG.KEY_SKIN_UNLOCK, 2);
    public static void SetCurrentSkinUnlock(int skinId) => Store.SetInt(CONFIG.KEY_SKIN_UNLOCK, skinId);

    public static int GetProgressSkin() => Store.GetInt(CONFIG.KEY_PROGRESS_SKIN, 0);
    public static void SetProgressSkin(int count) => Store.SetInt(CONFIG.KEY_PROGRESS_SKIN, count);

    public static int GetSoundStatus() => Store.GetInt(CONFIG.KEY_SOUND, 1);
    public static void SetSoundStatus(int status) => Store.SetInt(CONFIG.KEY_SOUND, status);

    public static int GetVibrateStatus() => Store.GetInt(CONFIG.KEY_VIBRATE, 1);
    public static void SetVibrateStatus(int status) => Store.SetInt(CONFIG.KEY_VIBRATE, status);

    public static int GetRateViewStatus() => Store.GetInt(CONFIG.KEY_RATE, 0);
    public static void SetRateViewStatus(int status) => Store.SetInt(CONFIG.KEY_RATE, status);

    public static int GetLevelPlayXmas() => Store.GetInt(CONFIG.KEY_LEVEL_PLAY_XMAS, 1);
    public static void SetLevelPlayXmas(int level) => Store.SetInt(CONFIG.KEY_LEVEL_PLAY_XMAS, level);

    public static int GetClickXmas() => Store.GetInt(CONFIG.KEY_CLICK_XMAS, 0);
    public static void SetClickXmas(int value) => Store.SetInt(CONFIG.KEY_CLICK_XMAS, value);

    /// <summary>Stars of one Christmas level from its latest win.</summary>
    public static int GetStarXmas(int level) => Store.GetInt(CONFIG.KEY_XMAS_STAR_PREFIX + level, 0);
    public static void SetStarXmas(int level, int stars) => Store.SetInt(CONFIG.KEY_XMAS_STAR_PREFIX + level, stars);

    /// <summary>Sum of the stars of Christmas levels 1 to 20.</summary>
    public static int GetCountStarXmas()
    {
        int sum = 0;
        for (int i = 1; i <= CONFIG.TOTAL_LEVEL_XMAS; i++) sum += GetStarXmas(i);
        return sum;
    }

    /// <summary>Whether tutorial room 1, 2 or 3 has been finished.</summary>
    public static int GetTutorialRoom(int room) => Store.GetInt(CONFIG.KEY_TUT_ROOM_PREFIX + room, 0);
    public static void SetTutorialRoom(int room, int value) => Store.SetInt(CONFIG.KEY_TUT_ROOM_PREFIX + room, value);

    /// <summary>Every key of the progress with the value its getter returns, in the order of the key table.</summary>
    public static List<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>
        {
            new(CONFIG.KEY_SKIN_PLAYER, GetSkinPlayer()),
            new(CONFIG.KEY_LEVEL, GetLevel()),
            new(CONFIG.KEY_LAST_LEVEL, GetLastLevel()),
            new(CONFIG.KEY_PLAY_LEVEL, GetPlayLevel()),
            new(CONFIG.KEY_MONEY, GetMoney()),
            new(CONFIG.KEY_TUTORIAL, GetTutorial()),
            new(CONFIG.KEY_WARDROBE, GetWardrobe()),
            new(CONFIG.KEY_SKIN_UNLOCK, GetCurretSkinUnlock()),
            new(CONFIG.KEY_PROGRESS_SKIN, GetProgressSkin()),
            new(CONFIG.KEY_SOUND, GetSoundStatus()),
            new(CONFIG.KEY_VIBRATE, GetVibrateStatus()),
            new(CONFIG.KEY_RATE, GetRateViewStatus()),
            new(CONFIG.KEY_LEVEL_PLAY_XMAS, GetLevelPlayXmas()),
            new(CONFIG.KEY_CLICK_XMAS, GetClickXmas()),
        };
        for (int i = 1; i <= CONFIG.TOTAL_LEVEL_XMAS; i++) list.Add(new(CONFIG.KEY_XMAS_STAR_PREFIX + i, GetStarXmas(i)));
        for (int i = 1; i <= 3; i++) list.Add(new(CONFIG.KEY_TUT_ROOM_PREFIX + i, GetTutorialRoom(i)));
        return list;
    }
}
