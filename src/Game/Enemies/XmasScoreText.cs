using System.Globalization;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// What the Christmas hero and enemies share about their scores: the label over the head, the count-up when a
/// score changes, the colour that tells the player whether an enemy can be beaten, and the weakening by objects.
/// </summary>
public static class XmasScoreText
{
    public static readonly Color Beatable = new(0f, 1f, 0f, 1f);
    public static readonly Color Stronger = new(1f, 0f, 0f, 1f);
    /// <summary>How long a label counts from the old score to the new one.</summary>
    public const float CountSeconds = 0.5f;

    /// <summary>
    /// The one rule of the Christmas fights: a hero beats an enemy whose score is not above its own. The green label,
    /// the aim, the slow motion and the blow all follow it, so an enemy that shows green can be aimed at and struck.
    /// </summary>
    public static bool CanBeat(int heroScore, int enemyScore) => heroScore >= enemyScore;

    /// <summary>Whether <paramref name="enemy"/> carries a score the hero cannot beat yet.</summary>
    public static bool TooStrong(PlayerXmasController hero, EnemyController? enemy)
        => ScoreOf(enemy) is { } enemyScore && !CanBeat(hero.GetScore(), enemyScore);

    public static void Show(TextMesh? label, int value)
    {
        if (label.Exists()) label!.text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts the label from <paramref name="from"/> to <paramref name="to"/>; a count still running for the same
    /// label is dropped, so the label always ends on the latest score.
    /// </summary>
    public static Tween CountUp(TextMesh? label, int from, int to, Tween running, bool realTime)
    {
        running.Kill();
        if (!label.Exists()) return default;
        var tween = Tween.Int(from, to, CountSeconds, v => Show(label, v)).SetTarget(label!).OnComplete(() => Show(label, to));
        return realTime ? tween.SetRealTime() : tween;
    }

    /// <summary>What a blow does to an enemy with <paramref name="score"/>; the room's Christmas hero comes back in <paramref name="hero"/>.</summary>
    public static XmasBlow Judge(bool isPlayer, int score, out PlayerXmasController? hero)
    {
        hero = Hero();
        if (!isPlayer) return XmasBlow.Weakens;
        return hero != null && !CanBeat(hero.GetScore(), score) ? XmasBlow.Answered : XmasBlow.Kills;
    }

    /// <summary>
    /// An enemy's score changed from <paramref name="from"/> to <paramref name="to"/>: the label takes the colour the
    /// new score gives against the hero's, and counts to it.
    /// </summary>
    public static Tween EnemyScoreChanged(TextMesh? label, int from, int to, Tween running)
    {
        if (Hero() is { } hero) Paint(label, hero.GetScore(), to);
        return CountUp(label, from, to, running, realTime: false);
    }

    /// <summary>After the hero's blow: a Christmas enemy that died hides its label and pays its starting score.</summary>
    public static void PayIfKilled(EnemyController enemy, TextMesh? label, int startScore, PlayerXmasController? hero)
    {
        if (enemy.isAlive) return;
        SetVisible(label, false);
        hero?.OnAddScore(startScore);
    }

    /// <summary>Red over an enemy the hero cannot beat yet, green over the others.</summary>
    public static void Paint(TextMesh? label, int playerScore, int score)
    {
        if (label.Exists()) label!.color = CanBeat(playerScore, score) ? Beatable : Stronger;
    }

    /// <summary>What a blow from anything but the hero leaves of a score: four fifths, truncated towards zero.</summary>
    public static int Weakened(int score) => score * 4 / 5;

    public static void SetVisible(TextMesh? label, bool visible)
    {
        if (label.Exists()) label!.gameObject.SetActive(visible);
    }

    /// <summary>The Christmas hero of the room, or null where the hero is an ordinary one or missing.</summary>
    public static PlayerXmasController? Hero() => EnemyLinks.FindHero() as PlayerXmasController;

    /// <summary>The score of a Christmas enemy; null for an enemy without one.</summary>
    public static int? ScoreOf(EnemyController? enemy) => enemy switch
    {
        EnemyXmasController melee => melee.score,
        ThrowXmasEnemyController thrower => thrower.score,
        _ => null,
    };
}
