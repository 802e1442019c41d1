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

    /// <summary>The room's enemies, handed over by the map shortly after the room starts.</summary>
    public List<EnemyController>? enemyList { get; private set; }

    public void SetEnemyList(List<EnemyController> listEnemy) => enemyList = listEnemy;
}
