using System.Collections;
using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Lumora.View;

/// <summary>
/// The map of a room: its enemies (nearest living one, how many are alive), the start of play, and the camera rig
/// and background following the hero's height between the room's anchors.
/// </summary>
public class MapView : Singleton<MapView>
{
    const float CameraOffsetLow = 5.35f;
    const float CameraOffsetHigh = 0.9f;
    /// <summary>
    /// The lowest the rig goes, above the min anchor: the room's floor (a cell below that anchor) then sits just
    /// above the banner, and the picture reaches as high into a tall room as it can, so the top ledges of a
    /// 20-row room stand clear of the header at the start.
    /// </summary>
    public const float CameraLowestAboveMin = 7.4f;

    public Transform? _cameraAnchorBottomTrans;
    public Transform? _cameraAnchorTopTrans;
    public Transform? _cameraAnchorMinTrans;
    public PlayerController? _player;
    public Transform? _cameraTrans;
    public List<EnemyController> listEnemy = new();
    public Transform? bg;
    public float startCameraY;
    public float startBgY;
    public bool followCharacter = true;
    public bool isTutorial;

    public void AddEnemy(EnemyController enemy) => listEnemy.Add(enemy);

    protected override void Start()
    {
        var cam = Camera.main;
        _cameraTrans = cam != null ? cam.transform.parent : null;
        if (_cameraTrans != null) startCameraY = _cameraTrans.position.Y;
        if (bg != null) startBgY = bg.position.Y;
        StartCoroutine(HandEnemiesToScreen());
    }

    IEnumerator HandEnemiesToScreen()
    {
        yield return new WaitForSeconds(0.05f);
        UIManager.Instance.SetEnemyList(listEnemy);
    }

    protected override void Update()
    {
        if (!followCharacter || _player == null || _player.IsDestroyed || _cameraTrans == null) return;
        if (_cameraAnchorBottomTrans == null || _cameraAnchorTopTrans == null || _cameraAnchorMinTrans == null) return;
        float rigY = CameraHeight(_player.transform.position.Y, _cameraAnchorMinTrans.position.Y, _cameraAnchorBottomTrans.position.Y, _cameraAnchorTopTrans.position.Y);
        var rig = _cameraTrans.position;
        _cameraTrans.position = new Vector3(rig.X, rigY, rig.Z);
        if (bg != null)
        {
            var b = bg.position;
            bg.position = new Vector3(b.X, startBgY + (rigY - startCameraY), b.Z);
        }
    }

    /// <summary>
    /// Rig height for a hero height: low in the room the camera looks down from above, higher up it centres; never
    /// below the lowest frame, which shows the room from its floor up, nor above the top anchor's frame (a room
    /// short enough to fit the picture is shown whole, from one place).
    /// </summary>
    public static float CameraHeight(float p, float min, float bottom, float top) =>
        MathF.Min(MathF.Max(FollowHeight(p, min, bottom, top), min + CameraLowestAboveMin), top + CameraOffsetHigh);

    static float FollowHeight(float p, float min, float bottom, float top)
    {
        if (p < min) return p + CameraOffsetLow;
        if (p < bottom) return p + CameraOffsetLow - (CameraOffsetLow - CameraOffsetHigh) * (p - min) / (bottom - min);
        return MathF.Min(p, top) + CameraOffsetHigh;
    }

    /// <summary>The living enemy nearest to <paramref name="checkObject"/> within <paramref name="foresight"/>, or none.</summary>
    public EnemyController? CheckNearEnemy(Transform checkObject, float foresight)
    {
        float best = 9999f;
        EnemyController? result = null;
        var at = checkObject.position;
        for (int i = 0; i < listEnemy.Count; i++)
        {
            var e = listEnemy[i];
            if (!e.Exists()) return null;
            if (!e.gameObject.activeInHierarchy || !e.isAlive) continue;
            float d = Vector3.Distance(e.transform.position, at);
            if (d <= foresight && d < best)
            {
                best = d;
                result = e;
            }
        }
        return result;
    }

    /// <summary>Number of living enemies; when none is left the camera stops following for good.</summary>
    public int CountEnemyAlive()
    {
        int count = 0;
        for (int i = 0; i < listEnemy.Count; i++)
        {
            var e = listEnemy[i];
            if (!e.Exists()) continue;
            if (e.gameObject.activeInHierarchy && e.isAlive) count++;
        }
        if (count == 0) followCharacter = false;
        return count;
    }

    // Play begins again at every revive: the enemies' start is a delayed call made once, which allocates nothing.
    public void OnStartGame() => CallAfter(0.2f, startEnemies ??= StartEnemies);

    Action? startEnemies;

    void StartEnemies()
    {
        for (int i = 0; i < listEnemy.Count; i++)
            if (listEnemy[i].Exists()) listEnemy[i].OnStartGame();
    }

    public void CheckScoreEnemyXmas(int playerScore)
    {
        for (int i = 0; i < listEnemy.Count; i++)
            if (listEnemy[i].Exists()) listEnemy[i].CheckScore(playerScore);
    }

    public void ClickReset()
    {
        PlayerController.isGameOver = false;
        SceneManager.LoadScene("GamePlay");
    }
}
