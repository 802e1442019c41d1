using Engine;
using Utils;

namespace Lumora.Tests.Core;

public class PoolTests : GameTest
{
    static GameObject Effect(string name, float autoDestroy = 0f)
    {
        var tpl = GameObject.CreateTemplate(name);
        if (autoDestroy > 0) tpl.AddComponent<AutoDestroy>().time = autoDestroy;
        return tpl;
    }

    [Fact]
    public void Copies_are_reused_in_creation_order_and_a_dry_pool_grows()
    {
        var tpl = Effect("blood");
        ObjectPool.CreatePool(tpl, 3);
        Assert.Equal(3, ObjectPool.CountPooled(tpl));
        var made = ObjectPool.instance.transform;
        var first = Enumerable.Range(0, 3).Select(i => made.GetChild(i).gameObject).ToArray();
        Assert.All(first, c => Assert.False(c.activeSelf));

        var parent = new GameObject("parent").transform;
        var spawned = Enumerable.Range(0, 4).Select(_ => ObjectPool.Spawn(tpl, parent)!).ToArray();
        Assert.Equal(first, spawned.Take(3));
        Assert.DoesNotContain(spawned[3], first);
        Assert.All(spawned, s => Assert.True(s.activeInHierarchy && ObjectPool.IsSpawned(s)));
        Assert.All(spawned, s => Assert.Same(parent, s.transform.parent));

        foreach (var s in spawned) ObjectPool.Recycle(s);
        Assert.Equal(4, ObjectPool.CountPooled(tpl));
        Assert.All(spawned, s => Assert.False(s.activeSelf || ObjectPool.IsSpawned(s)));
        Assert.Same(spawned[0], ObjectPool.Spawn(tpl, null));
    }

    [Fact]
    public void Recycling_a_copy_that_is_not_out_destroys_it_and_destroyed_copies_are_skipped()
    {
        var tpl = Effect("hit");
        ObjectPool.CreatePool(tpl, 2);
        var stranger = new GameObject("stranger");
        ObjectPool.Recycle(stranger);
        host.Step();
        Assert.True(stranger.IsDestroyed);

        Object.Destroy(ObjectPool.instance.transform.GetChild(0).gameObject);
        host.Step();
        var survivor = ObjectPool.instance.transform.GetChild(0).gameObject;
        Assert.Same(survivor, ObjectPool.Spawn(tpl, null));
    }

    [Fact]
    public void AutoDestroy_returns_its_copy_after_its_time_but_not_when_switched_off_early()
    {
        var tpl = Effect("web", autoDestroy: 0.5f);
        var pool = ControlPool.Instance;
        pool.listPool.Add(new ItemPool(POOL_TYPE.FX_WEB, 2, tpl));
        pool.listPool.Add(new ItemPool(POOL_TYPE.FX_HIT, 5, tpl)); // same template: the first row's size wins
        host.Step();
        Assert.Equal(2, ObjectPool.CountPooled(tpl));

        var a = pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_WEB)!;
        Seconds(0.3);
        Assert.True(a.activeSelf);
        Seconds(0.3);
        Assert.False(a.activeSelf);
        Assert.False(ObjectPool.IsSpawned(a));

        var b = pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_WEB)!;
        pool.Remove(b);                               // recycled early by someone else
        var c = pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_WEB)!;
        Assert.NotSame(b, c);
        Seconds(0.4);
        // b's old routine must not have recycled c or b a second time.
        Assert.True(c.activeSelf);
        Assert.Equal(1, ObjectPool.CountPooled(tpl));
    }

    [Fact]
    public void An_unknown_kind_gets_the_first_row()
    {
        var first = Effect("first");
        var pool = ControlPool.Instance;
        pool.listPool.Add(new ItemPool(POOL_TYPE.FX_BLOOD, 1, first));
        Assert.Equal(0, pool.GetIndexPool(POOL_TYPE.FX_WEB));
        host.Step();
        var copy = pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_WEB)!;
        Assert.Equal("first", copy.name);
    }
}
