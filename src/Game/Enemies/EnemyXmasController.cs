using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// A melee enemy of the Christmas rooms. It never starts a fight: it only watches the hero while it is in
/// sight. A hero with at least its score kills it and takes its starting score; a weaker hero that aims at it or
/// strikes it gets one fast strike back. Objects only weaken it, to four fifths of its score.
/// </summary>
public class EnemyXmasController : EnemyController
{
    /// <summary>The strike back comes at once.</summary>
    public const float StrikeAnimSpeed = 10f;
    public const float StrikeSlowMotion = 0.1f;

    public TextMesh? lbScore;
    public int score;
    [NonSerialized] public PlayerXmasController? xmasPlayer;
    public int startScore;
    public bool onAttack;

    Tween labelCount;

    protected override void SetUp()
    {
        base.SetUp();
        XmasScoreText.Show(lbScore, score);
        if (lbScore.Exists())
        {
            float f = (transform.localScale.Y - 1f) * 0.5f + 1f;
            // The label keeps about the same size over big and small enemies.
            lbScore!.transform.localScale = Vector3.One / (f == 0f ? 1f : f);
        }
        startScore = score;
    }

    /// <summary>Only notes the hero: this enemy never enters the attack cycle nor shows the "spotted" marker.</summary>
    public override void SeePlayer(Transform hero) => xmasPlayer = hero.GetComponent<PlayerXmasController>() ?? XmasScoreText.Hero();

    public override void PlayerExit() => xmasPlayer = null;

    public override void OnHit(Vector3 direction, bool isPlayer)
    {
        var blow = XmasScoreText.Judge(isPlayer, score, out var hero);
        if (blow == XmasBlow.Weakens) ChangeScore(score, XmasScoreText.Weakened(score));
        else if (blow == XmasBlow.Answered) StrikeBack(hero!);
        else if (isAlive)
        {
            base.OnHit(direction, true);
            XmasScoreText.PayIfKilled(this, lbScore, startScore, hero);
        }
    }

    /// <summary>The one strike of this enemy's life, in slow motion.</summary>
    void StrikeBack(PlayerXmasController hero)
    {
        if (onAttack || !isAlive) return;
        onAttack = true;
        hero.SetTimeScale(StrikeSlowMotion);
        Attack(false);
    }

    public override void Attack(bool isTrigger)
    {
        if (rig != null) rig.velocity = Vector3.Zero;
        animController?.SetSpeedAnim(StrikeAnimSpeed);
        var hero = xmasPlayer.Exists() ? xmasPlayer : XmasScoreText.Hero();
        if (hero != null) Face(hero.transform.position.X > transform.position.X);
        base.Attack(isTrigger);
    }

    protected override void Step()
    {
        var hero = xmasPlayer;
        if (hero.Exists() && isAlive && !onAttack && hero!.CheckEnemy() == gameObject && !XmasScoreText.CanBeat(hero.GetScore(), score))
        {
            // The hero aimed its line at an enemy it cannot beat: the enemy strikes first.
            hero.gameObject.layer = LayerMask.NameToLayer("Player");
            StrikeBack(hero);
        }
        base.Step();
    }

    public void ChangeScore(int score, int newScore)
    {
        this.score = newScore;
        labelCount = XmasScoreText.EnemyScoreChanged(lbScore, score, newScore, labelCount);
    }

    public int GetScore() => score;

    public override void CheckScore(int playerScore) => XmasScoreText.Paint(lbScore, playerScore, score);
}
