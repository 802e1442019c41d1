using CoreSound;
using CorvaneSDK;
using Engine;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.UI;

/// <summary>
/// The screen shown while a level is played: one icon per enemy of the room, turning to its defeated look as
/// enemies fall, and a restart button.
/// </summary>
public class GamePlayScreen : Behaviour
{
    /// <summary>Template of an enemy icon; its parent is the icon bar.</summary>
    public Image? iconEnemy;
    public Sprite? sprIconEnemy;
    public Sprite? spriIconDefeat;
    public Sprite? sprXmasEnemy;
    public Sprite? sprXmasDefeat;
    public List<Image> listIcon = new();
    public List<EnemyController> listEnemy = new();
    public int numbOfKill;

    /// <summary>The room's enemies: one icon each, copied from the template beside it.</summary>
    public void SetListEnemy(List<EnemyController> enemies)
    {
        listEnemy = enemies;
        if (!iconEnemy.Exists()) return;
        var bar = iconEnemy!.transform.parent;
        var living = UIManager.MainMode ? sprIconEnemy : sprXmasEnemy;
        iconEnemy.gameObject.SetActive(true);
        for (int i = 0; i < enemies.Count; i++)
        {
            var icon = Object.Instantiate(iconEnemy, bar);
            icon.transform.localPosition = System.Numerics.Vector3.Zero;
            icon.transform.localScale = System.Numerics.Vector3.One;
            icon.sprite = living;
            listIcon.Add(icon);
        }
        iconEnemy.gameObject.SetActive(false);
        if (LoadLevel.CheckTutorialRoom() != -1 && bar != null) bar.gameObject.SetActive(false);
    }

    /// <summary>One more enemy fell: the icons turn in order from the first, whichever enemy it was.</summary>
    public void KillEnemy()
    {
        numbOfKill++;
        var defeated = UIManager.MainMode ? spriIconDefeat : sprXmasDefeat;
        int n = Math.Min(numbOfKill, listIcon.Count);
        for (int i = 0; i < n; i++)
            if (listIcon[i].Exists()) listIcon[i].sprite = defeated;
    }

    /// <summary>Hands the enemy icon bar to the result screen's fail panel.</summary>
    public void SetInfoListEnemyForResult(ResultScreen resultScreen)
    {
        var bar = iconEnemy.Exists() ? iconEnemy!.transform.parent : null;
        if (bar != null && resultScreen.Exists()) resultScreen.GetInfoListEnemy(bar);
    }

    public void ClickReloadLevel()
    {
        SoundManager.Instance.PlaySoundByName("UI");
        var map = Object.FindObjectOfType<MapView>();
        if (map != null) map.ClickReset();
        else ReloadScene();
        MediationManager.ShowInterstitials(false, Data.GetLevel(), null);
    }

    // A scene without a room still restarts: the same reload the map would do.
    internal static void ReloadScene()
    {
        PlayerController.isGameOver = false;
        SceneManager.LoadScene("GamePlay");
    }
}
