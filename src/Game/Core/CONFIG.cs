using System.Runtime.CompilerServices;
using Engine;

namespace Lumora;

/// <summary>Game-wide constants and the store's key strings.</summary>
public static class CONFIG
{
    /// <summary>Turns advertisements off: rewarded buttons grant at once, interstitials do nothing. Never persisted.</summary>
    public static bool IS_HACK_ADS { get => hackAds.Value.Value; set => hackAds.Value.Value = value; }
    static readonly RuntimeLocal<StrongBox<bool>> hackAds = new(() => new());

    public const int TOTAL_LEVEL_NORMAL = 70;
    public const int TOTAL_LEVEL_XMAS = 20;
    public const int TOTAL_STEP_GET_SKIN = 3;
    public const int MONEY_WIN = 90;
    public const int MONEY_OF_BOX = 5;
    public const int MONEY_UNLOCK_SKIN = 250;
    public const int STAR_UNLOCK_EPIC = 10;

    public const float POS_CELING = -1.2f;
    public const float POS_GROUND = 0.8f;
    public const float POS_WALL = -0.47f;

    public const string KEY_SKIN_PLAYER = "LM_SKIN_PLAYER";
    public const string KEY_LEVEL = "LM_LEVEL";
    public const string KEY_LAST_LEVEL = "LM_LAST_LEVEL";
    public const string KEY_PLAY_LEVEL = "LM_PLAY_LEVEL";
    public const string KEY_MONEY = "LB_MONEY";
    public const string KEY_TUTORIAL = "LM_TUTORIAL";
    public const string KEY_WARDROBE = "LM_WARDROBE";
    public const string KEY_SKIN_UNLOCK = "LM_SKIN_UNLOCK";
    public const string KEY_PROGRESS_SKIN = "LM_PROGRESS_SKIN";
    public const string KEY_SOUND = "LM_SOUND";
    public const string KEY_VIBRATE = "LM_VIBRATE";
    public const string KEY_RATE = "LM_RATE";
    public const string KEY_LEVEL_PLAY_XMAS = "Level_Xmas_Play";
    public const string KEY_CLICK_XMAS = "CLICK_XMAS";

    /// <summary>Prefix of the per-level Christmas star keys ("Xmas_Star_1" to "Xmas_Star_20").</summary>
    public const string KEY_XMAS_STAR_PREFIX = "Xmas_Star_";
    /// <summary>Prefix of the tutorial-room flags ("TUT_ROOM_1" to "TUT_ROOM_3").</summary>
    public const string KEY_TUT_ROOM_PREFIX = "TUT_ROOM_";
}
