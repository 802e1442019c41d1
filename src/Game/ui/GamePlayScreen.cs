using Engine;
using Lumora.Controller;

namespace Lumora.UI;

/// <summary>
/// The screen shown while a level is played. This holds what the screen flow hands it: the room's enemies, the
/// kills so far and the icon bar that moves onto the fail panel; the icons themselves are drawn by the screen.
/// </summary>
public class GamePlayScreen : Behaviour
{
    /// <summary>Template of an enemy icon; its parent is the icon bar.</summary>
    public Image? iconEnemy;
    public List<EnemyController> listEnemy = new();
    public int numbOfKill;

    public void SetListEnemy(List<EnemyController> enemies) => listEnemy = enemies;

    public void KillEnemy() => numbOfKill++;

    /// <summary>Hands the enemy icon bar to the result screen's fail panel.</summary>
    public void SetInfoListEnemyForResult(ResultScreen resultScreen)
    {
        var bar = iconEnemy.Exists() ? iconEnemy!.transform.parent : null;
        if (bar != null && resultScreen.Exists()) resultScreen.GetInfoListEnemy(bar);
    }
}
