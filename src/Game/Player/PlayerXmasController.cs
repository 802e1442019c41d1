using System.Collections;
using System.Numerics;
using CoreSound;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The hero of the Christmas rooms. It carries a score over its head that grows with candy and with every enemy
/// it beats, and it can only beat enemies whose score is not above its own: aiming at a stronger one neither pulls
/// nor strikes it, and no slow motion helps towards it; one of equal score is beaten like a weaker one. Bombs cost one of three hit points before they kill; the
/// hit points left are the stars of the win.
/// </summary>
public class PlayerXmasController : PlayerController
{
    public const int MaxHp = 3;
    /// <summary>From a score change to the label starting to count.</summary>
    public const float LabelDelay = 0.4f;
    /// <summary>From the first frame to the enemies' labels taking their colours.</summary>
    public const float FirstCheckDelay = 0.1f;
    /// <summary>The push down of a hero knocked out of the air by a bomb.</summary>
    public const float KnockDownForce = 150f;

    public TextMesh? lbScore;
    public int score;
    [NonSerialized] public GameObject? checkEnemy;
    public int hp = MaxHp;

    Tween labelCount;
    Coroutine? labelRoutine;
    // Where the waiting count starts: the score the label still shows.
    int labelFrom;

    protected override void SetupHero()
    {
        base.SetupHero();
        XmasScoreText.Show(lbScore, score);
        StartCoroutine(FirstScoreCheck());
    }

    IEnumerator FirstScoreCheck()
    {
        yield return new WaitForSeconds(FirstCheckDelay);
        CheckScoreOfEnemies(score);
    }

    static void CheckScoreOfEnemies(int playerScore)
    {
        var map = Object.FindObjectOfType<MapView>();
        map?.CheckScoreEnemyXmas(playerScore);
    }

    // ---- score ----

    public int GetScore() => score;

    /// <summary>The enemy in the line of aim that is too strong to be struck, if any.</summary>
    public GameObject? CheckEnemy() => checkEnemy;

    /// <summary>A beaten Christmas enemy pays its starting score.</summary>
    public void OnAddScore(int scoreAdd) => ChangeScore(score, score + scoreAdd);

    /// <summary>The score is <paramref name="newScore"/> at once; the label catches up a moment later.</summary>
    public void ChangeScore(int score, int newScore)
    {
        this.score = newScore;
        // A count still waiting to begin never showed its score, so the next one counts on from where the label stands.
        if (labelRoutine != null) StopCoroutine(labelRoutine);
        else labelFrom = score;
        labelRoutine = StartCoroutine(CountLabel(labelFrom, newScore));
        CheckScoreOfEnemies(newScore);
    }

    IEnumerator CountLabel(int from, int to)
    {
        yield return new WaitForSeconds(LabelDelay);
        // The count runs on real time: a slow motion must not leave the label behind.
        labelCount = XmasScoreText.CountUp(lbScore, from, to, labelCount, realTime: true);
        labelRoutine = null;
    }

    // ---- press, release, time ----

    public override void OnInputDown()
    {
        checkEnemy = null;
        base.OnInputDown();
    }

    public override void OnInputUp()
    {
        var target = enemyTarget;
        if (target.Exists() && XmasScoreText.TooStrong(this, target!.GetComponent<EnemyController>()))
        {
            // Too strong: the line ends on it, but the hero neither pulls it nor strikes it.
            checkEnemy = target;
            enemyTarget = null;
        }
        base.OnInputUp();
    }

    /// <summary>No slow motion towards an enemy the hero cannot beat.</summary>
    public override void SetTimeScale(float value)
    {
        if (checkEnemy.Exists() && XmasScoreText.TooStrong(this, checkEnemy!.GetComponent<EnemyController>()))
            value = 1f;
        base.SetTimeScale(value);
    }

    // ---- hits ----

    /// <summary>
    /// A bomb knocks the hero down and costs a hit point while it has more than one; anything else, or the bomb
    /// that takes the last hit point, kills it. Once the room is cleared nothing costs a hit point: they are the
    /// stars of the win.
    /// </summary>
    public override void OnHit(Vector3 pos, bool isExplosion)
    {
        if (IgnoresHits()) return;
        if (isExplosion && hp > 1)
        {
            hp -= 1;
            KnockDown();
            return;
        }
        base.OnHit(pos, false);
        if (isGameOver) XmasScoreText.SetVisible(lbScore, false);
    }

    void KnockDown()
    {
        // Knocked down, not standing: the landing puts the hero back on "Player".
        CutMoveShort(stands: false);
        animController?.OffRope();
        if (rig != null)
        {
            rig.velocity = Vector3.Zero;
            rig.useGravity = true;
        }
        SetTimeScale(1f);
        rig?.AddForce(new Vector3(0f, -KnockDownForce, 0f));
        isFail = true;
        checkCollision = true;
        isRotPlayer = false;
        idleState = IDLE_STATE.TURN_BACK;
        animController?.PlayAnimDie();
        CreateEffectHit();
        SetTimeScale(1f);
        StartCoroutine(ResetTimeLater());
    }

    IEnumerator ResetTimeLater()
    {
        yield return new WaitForSeconds(0.1f);
        SetTimeScale(1f);
    }

    /// <summary>The floating mark of a lost hit point, rising from the hero and fading.</summary>
    public void CreateEffectHit()
    {
        var fx = ControlPool.Instance.CreatePoolByType(transform, POOL_TYPE.FX_HIT_XMAS);
        if (fx == null) return;
        fx.SetParent(null);
        fx.localRotation = Quaternion.Identity;
        fx.localScale = Vector3.One;
        fx.position = transform.position + new Vector3(0f, 0.5f, 0f);
        fx.gameObject.SetActive(true);
        fx.TweenMoveY(transform.position.Y + 1.5f, 1f);
        var text = fx.GetComponentInChildren<TextMesh>();
        if (text == null) return;
        var start = text.color;
        text.color = new Color(start.r, start.g, start.b, 1f);
        Tween.Float(1f, 0f, 3f, a => text.color = new Color(start.r, start.g, start.b, a)).SetTarget(text);
    }

    // ---- candy ----

    public override void TriggerEnter(Collider other)
    {
        if (isGameOver) return;
        base.TriggerEnter(other);
        if (other.CompareTag("Candy")) EatCandy(other);
    }

    void EatCandy(Collider other)
    {
        var candy = other.transform.parent?.gameObject;
        // A candy already eaten this frame is not eaten twice.
        if (candy == null || !candy.activeSelf) return;
        int worth = candy.GetComponent<CandyView>()?.GetScore() ?? 0;
        ChangeScore(score, score + worth);
        candy.SetActive(false);
        var fx = ControlPool.Instance.CreatePoolByType(transform, POOL_TYPE.FX_CANDY);
        SoundManager.Instance.Play("Collect_money", false, 1f, -1f);
        if (fx == null) return;
        fx.SetParent(null);
        fx.localRotation = Quaternion.Identity;
        fx.localScale = Vector3.One;
        fx.position = other.transform.position;
        for (int i = 0; i < fx.childCount; i++) fx.GetChild(i).GetComponent<ParticleSystem>()?.Play();
    }

    // ---- the end ----

    public override void ShowWinScreen() => UIManager.Instance.ShowWinXmasScreen(hp);

    public override void Revive()
    {
        base.Revive();
        XmasScoreText.SetVisible(lbScore, true);
        hp = MaxHp;
    }

    public override void ViewEnemy(GameObject enemy) { }
}
