using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora.Tests.Screens;

/// <summary>Coins from broken boxes: the pop, the flight onto a moving hero, the sparkle and the money.</summary>
public class CashTests : GameTest
{
    readonly ControlPool pools;
    readonly Transform hero;
    readonly List<(Vector3 sparkle, Vector3 hero)> arrivals = new();
    readonly HashSet<GameObject> seen = new();

    public CashTests()
    {
        // The scene's pools take the coin and the sparkle from the content's rows.
        pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        hero = new GameObject("hero").transform;
        hero.position = new Vector3(4f, 2f, -6.9f);
        host.Step();
        // The hero runs to the right at 6 units a second; each new sparkle is noted with where the hero is.
        host.afterFrame = () =>
        {
            foreach (var fx in Object.FindObjectsOfType<AutoDestroy>())
                if (fx.gameObject.activeInHierarchy && seen.Add(fx.gameObject)) arrivals.Add((fx.transform.position, hero.position));
            hero.position += new Vector3(6f * Time.deltaTime, 0f, 0f);
        };
    }

    CashView Drop(Vector3 at)
    {
        var cash = pools.CreatePoolByType((Transform?)null, POOL_TYPE.CASH)!;
        cash.position = at;
        var view = cash.GetComponent<CashView>()!;
        view.Init(hero);
        return view;
    }

    [Fact]
    public void A_coin_pops_up_then_reaches_the_moving_hero_in_half_a_second_and_pays_five()
    {
        var coin = Drop(new Vector3(-2f, 0f, -6.9f));
        Seconds(0.2);
        Assert.InRange(coin.transform.localScale.X, 0.4f, 0.6f);
        Assert.Equal(new Vector3(-2f, 0f, -6.9f), coin.transform.position);
        Seconds(0.5);
        // Mid-flight: already well on its way, not yet there.
        Assert.True(coin.gameObject.activeSelf);
        Assert.InRange(coin.time, 0.4f, 0.8f);
        Seconds(0.3);
        Assert.False(coin.gameObject.activeSelf);
        var (sparkle, at) = Assert.Single(arrivals);
        Assert.True(Vector3.Distance(sparkle, at) < 1e-4f, $"sparkle at {sparkle}, hero at {at}");
        Assert.Equal(5, Data.GetMoney());
    }

    [Fact]
    public void A_recycled_coin_pops_and_flies_its_half_second_again()
    {
        var first = Drop(new Vector3(-2f, 0f, -6.9f));
        Seconds(1.0);
        Assert.False(first.gameObject.activeSelf);
        // The pool hands out its longest idle coin first: the others are taken until the one that flew comes round.
        Transform next;
        while ((next = pools.CreatePoolByType((Transform?)null, POOL_TYPE.CASH)!) != first.transform) { }
        next.position = new Vector3(-2f, 0f, -6.9f);
        var again = next.GetComponent<CashView>()!;
        again.Init(hero);
        Seconds(0.6);
        // Popped and on its way, not yet at the hero.
        Assert.True(again.gameObject.activeSelf);
        Assert.InRange(again.time, 0.1f, 0.6f);
        Seconds(0.4);
        Assert.False(again.gameObject.activeSelf);
        Assert.Equal(10, Data.GetMoney());
    }

    [Fact]
    public void Three_coins_in_a_row_pay_fifteen_with_a_sparkle_where_each_arrived()
    {
        var header = new GameObject("header").AddComponent<HeaderView>();
        for (int i = 0; i < 3; i++)
        {
            Drop(new Vector3(-3f + i, 1f, -6.9f));
            Seconds(0.25);
        }
        Seconds(1.2);
        Assert.Equal(15, Data.GetMoney());
        Assert.Equal(3, arrivals.Count);
        Assert.All(arrivals, a => Assert.True(Vector3.Distance(a.sparkle, a.hero) < 1e-4f));
        Assert.Equal(3, arrivals.Select(a => a.sparkle.X).Distinct().Count());
        Assert.Same(header, HeaderView.Instance);
    }
}
