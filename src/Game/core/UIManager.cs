using Engine;
using Lumora.Controller;

namespace Lumora;

public enum SCREEN_CODE { HOME = 0, GAME = 1, LOSE = 2, WIN = 3, UNLOCK_AVA = 4, SHOP = 5, RATE = 6 }

/// <summary>
/// Switches the screens of the gameplay scene and holds the flags that carry the game mode across reloads.
/// The screens themselves arrive with the screen code; until then the operations that reach them do nothing.
/// </summary>
public class UIManager : Singleton<UIManager>
{
    /// <summary>True in the main mode, false in the Christmas mode; survives scene reloads.</summary>
    public static bool MainMode = true;
    public static bool ShowPopupXmas;
    public static bool ShowPopupSelectLevel;

    SCREEN_CODE _currentScreen = SCREEN_CODE.HOME;

    /// <summary>The screen the player is on; the medium-rectangle ad shows itself only over LOSE and WIN.</summary>
    public SCREEN_CODE CurrentScreen
    {
        get => _currentScreen;
        internal set => _currentScreen = value;
    }

    /// <summary>A short notice to the player. The notification view comes with the popups; until then the notice goes to the log.</summary>
    public void ShowNotify(string description) => Log.Info("notice: " + description);

    /// <summary>The room's enemies, handed over by the map shortly after the room starts.</summary>
    public List<EnemyController>? enemyList { get; private set; }

    public void SetEnemyList(List<EnemyController> listEnemy) => enemyList = listEnemy;
}
