/*
 * Checks the score contest by calling OnHit on enemies in a small arena and reading scores, labels
 * and the game-over flag. The second argument of OnHit tells a blow of the hero (true), which
 * compares scores, from a blow of an object (false), which only lowers the enemy's. A score
 * changes at once while its label counts towards it over later frames, so tests of labels let time
 * run first. Several tests place a second enemy of score 99 that the hero can't beat, so that the
 * room stays uncleared.
 */
using System.Numerics;
using Engine;
using Game.Content.Xmas;
using Lumora.Controller;
using Lumora.View;

namespace Lumora.Tests.Xmas;

/// <summary>Who beats whom in the Christmas rooms, what a win pays, and what objects do to an enemy's score.</summary>
public class ScoreRuleTests : XmasTest
{
    /// <summary>
    /// The middle row is the boundary: at 12 against 12 the hero wins and ends with 24.
    /// </summary>
    [Theory]
    [InlineData(15, 12, true)]
    [InlineData(12, 12, true)]
    [InlineData(11, 12, false)]
    public void A_hero_kills_a_melee_enemy_whose_score_is_not_above_its_own_and_takes_the_starting_score(int heroScore, int enemyScore, bool kills)
    {
        BuildXmasArena(heroScore);
        var enemy = Melee(0f, enemyScore);
        Melee(3f, 99); // keeps the room from being cleared
        enemy.OnHit(Vector3.UnitX, true);
        Assert.Equal(!kills, enemy.isAlive);
        if (kills)
        {
            Assert.Equal(heroScore + enemyScore, xhero.GetScore());
            Assert.False(enemy.lbScore!.gameObject.activeSelf);
            return;
        }
        // The weaker hero gets the enemy's one strike back, which lands wherever the hero is.
        Assert.True(enemy.onAttack);
        Assert.True(RunUntil(() => PlayerController.isGameOver, 2), "the strike back never landed");
        Assert.Equal(heroScore, xhero.GetScore());
        Assert.False(xhero.lbScore!.gameObject.activeSelf);
    }

    /// <summary>
    /// Unlike the melee enemy, whose strike back takes time, the thrower settles the contest inside
    /// OnHit: no frame runs between the blow and the checks. A hero that loses keeps its score.
    /// </summary>
    [Theory]
    [InlineData(20, 12, true)]
    [InlineData(10, 12, false)]
    public void A_thrower_dies_to_a_hero_at_least_as_strong_and_blows_up_a_weaker_one(int heroScore, int enemyScore, bool kills)
    {
        BuildXmasArena(heroScore);
        var thrower = Thrower(0f, enemyScore);
        Melee(3f, 99);
        thrower.OnHit(Vector3.UnitX, true);
        Assert.Equal(!kills, thrower.isAlive);
        Assert.Equal(!kills, PlayerController.isGameOver);
        Assert.Equal(kills ? heroScore + enemyScore : heroScore, xhero.GetScore());
    }

    /// <summary>
    /// The result is rounded down: 24 gives 19.2 and so 19, and 1 gives 0. An enemy at 0 is still
    /// alive.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 8)]
    [InlineData(24, 19)]
    public void Objects_weaken_an_enemy_to_four_fifths_and_never_kill_it(int score, int after)
    {
        BuildXmasArena(5);
        var melee = Melee(0f, score);
        var thrower = Thrower(2f, score);
        melee.OnHit(Vector3.UnitX, false);
        thrower.OnHit(Vector3.UnitX, false);
        Assert.True(melee.isAlive && thrower.isAlive);
        Assert.Equal(after, melee.GetScore());
        Assert.Equal(after, thrower.GetScore());
        host.Run(XmasScoreText.CountSeconds + 0.1);
        Assert.Equal(after.ToString(), Label(melee.lbScore));
    }

    /// <summary>
    /// One blow takes 50 to 40; a second from the same weight would leave 32, which the final check
    /// would catch.
    /// </summary>
    [Fact]
    public void A_weight_that_lands_on_an_enemy_weakens_it_once_however_long_it_lies_there()
    {
        BuildXmasArena(5);
        var melee = Melee(1f, 50);
        var weight = Object.Instantiate(Resources.Load<GameObject>("Prefabs/Weight")!);
        weight.transform.position = new Vector3(1f, FloorY + 3.5f, PlayZ);
        host.Step();
        weight.GetComponentInChildren<WeightView>()!.CutTheRope();
        host.Run(2.5);
        Assert.True(melee.isAlive);
        Assert.Equal(40, melee.GetScore());
    }

    /// <summary>
    /// ChangeScore takes the score before and after. Against 14, a hero at 13 is still weaker, and
    /// at 14 the tie already counts as beatable.
    /// </summary>
    [Fact]
    public void The_labels_turn_green_as_soon_as_the_hero_reaches_an_enemys_score()
    {
        BuildXmasArena(10);
        var enemy = Melee(0f, 14);
        xhero.ChangeScore(10, 13);
        Assert.Equal(XmasScoreText.Stronger, enemy.lbScore!.color);
        xhero.ChangeScore(13, 14);
        Assert.Equal(XmasScoreText.Beatable, enemy.lbScore.color);
    }

    [Fact]
    public void Two_quick_gains_count_the_label_on_from_what_it_shows_without_a_jump()
    {
        BuildXmasArena(10);
        Melee(3f, 99);
        xhero.ChangeScore(10, 15);
        host.Run(0.2);
        xhero.ChangeScore(15, 20);
        var seen = new List<int>();
        // Reads the label after each frame, since the values passed on the way matter as much as
        // the last one.
        host.afterFrame = () => seen.Add(int.Parse(Label(xhero.lbScore)));
        host.Run(PlayerXmasController.LabelDelay + XmasScoreText.CountSeconds + 0.1);
        host.afterFrame = null;
        Assert.Equal(20, seen[^1]);
        // The second gain starts from a score of 15, but the label must still pass through 11 to
        // 14. A count that began at 15 would end at 20 too and fail only here.
        Assert.Contains(seen, v => v > 10 && v < 15);
    }

    [Fact]
    public void Candy_adds_its_worth_at_once_and_the_label_catches_up_later_even_in_slow_motion()
    {
        BuildXmasArena(15);
        Melee(3f, 99);
        var candy = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.Candy)!);
        candy.GetComponent<CandyView>()!.score = 7;
        candy.transform.position = xhero.transform.position;
        host.Run(0.1);
        Assert.Equal("+7", candy.GetComponent<CandyView>()!.lbScore!.text);
        Assert.True(RunUntil(() => !candy.activeSelf, 0.5), "the candy was not eaten");
        // The score is already 15 + 7 = 22 while the label still reads 15, and it must go on
        // reading 15 for the next 0.3 seconds.
        Assert.Equal(22, xhero.GetScore());
        Assert.Equal("15", Label(xhero.lbScore));
        host.Run(0.3);
        Assert.Equal("15", Label(xhero.lbScore));
        host.Run(0.15);
        // The count has begun; it runs on real time, so a slow motion now does not drag it out.
        xhero.SetTimeScale(0.1f);
        host.Run(XmasScoreText.CountSeconds + 0.05);
        Assert.Equal("22", Label(xhero.lbScore));
    }
}
