using System.Numerics;
using CoreSound;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// A thrower of the Christmas rooms: it throws on its cycle like any thrower, and carries a score. A hero with at
/// least its score kills it and takes its starting score; a weaker hero that strikes it is blown up. Objects and
/// its own returned weapons only weaken it, to four fifths of its score.
/// </summary>
public class ThrowXmasEnemyController : ThrowEnemy
{
    public TextMesh? lbScore;
    public int score;
    [NonSerialized] public PlayerXmasController? xmasPlayer;
    public int startScore;

    Tween labelCount;

    protected override void SetUp()
    {
        base.SetUp();
        XmasScoreText.Show(lbScore, score);
        startScore = score;
    }

    public override void SeePlayer(Transform hero)
    {
        base.SeePlayer(hero);
        xmasPlayer = hero.GetComponent<PlayerXmasController>() ?? XmasScoreText.Hero();
    }

    public override void PlayerExit()
    {
        base.PlayerExit();
        xmasPlayer = null;
    }

    public override void OnHit(Vector3 direction, bool isPlayer)
    {
        var blow = XmasScoreText.Judge(isPlayer, score, out var hero);
        if (blow == XmasBlow.Weakens) ChangeScore(score, XmasScoreText.Weakened(score));
        else if (blow == XmasBlow.Answered) BlowUp(hero!);
        else if (isAlive)
        {
            base.OnHit(direction, true);
            XmasScoreText.PayIfKilled(this, lbScore, startScore, hero);
        }
    }

    /// <summary>A weaker hero that strikes a thrower is blown up where it is.</summary>
    void BlowUp(PlayerXmasController hero)
    {
        var boom = ControlPool.Instance.CreatePoolByType((Transform?)null, POOL_TYPE.EXPLOSION);
        if (boom != null)
        {
            boom.SetParent(null);
            boom.position = hero.transform.position;
        }
        SoundManager.Instance.Play("Bomb", false, 1f, -1f);
        EnemyLinks.HeroOnHit(hero, transform.position, false);
    }

    public void ChangeScore(int score, int newScore)
    {
        this.score = newScore;
        labelCount = XmasScoreText.EnemyScoreChanged(lbScore, score, newScore, labelCount);
    }

    public int GetScore() => score;

    public override void CheckScore(int playerScore) => XmasScoreText.Paint(lbScore, playerScore, score);
}
