using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class InstantiateTests : EngineTest
{
    public sealed class Holder : Behaviour
    {
        public int count = 1;
        public Transform? inside;
        public Holder? sibling;
        public GameObject? outside;
        public List<Transform> list = new();
        public Transform[] array = [];
        [Serialized] string secret = "default";
        string notCopied = "default";
        public int initialised = 7;
        public int awakeSeen;

        public string Secret { get => secret; set => secret = value; }
        public string NotCopied { get => notCopied; set => notCopied = value; }
        protected override void Awake() => awakeSeen = count;
    }

    [Fact]
    public void Copies_fields_and_remaps_references_inside_the_hierarchy()
    {
        var outside = new GameObject("outside");
        var tpl = GameObject.CreateTemplate("enemy");
        tpl.tag = "Enemy";
        tpl.layer = 11;
        var arm = new GameObject("arm", tpl.transform);
        arm.transform.localPosition = new Vector3(1, 2, 3);
        var hidden = new GameObject("hidden", tpl.transform);
        hidden.SetActive(false);
        var h = tpl.AddComponent<Holder>();
        var h2 = arm.AddComponent<Holder>();
        h.count = 5;
        h.inside = arm.transform;
        h.sibling = h2;
        h.outside = outside;
        h.list.Add(arm.transform);
        h.array = [arm.transform, outside.transform];
        h.Secret = "copied";
        h.NotCopied = "changed";
        Assert.Equal(0, h.awakeSeen); // templates never wake

        var copy = Object.Instantiate(tpl);
        var c = copy.GetComponent<Holder>()!;
        var carm = copy.transform.Find("arm")!;
        Assert.NotSame(arm.transform, carm);
        Assert.Equal(("enemy", "Enemy", 11), (copy.name, copy.tag, copy.layer));
        Assert.Equal(new Vector3(1, 2, 3), carm.localPosition);
        Assert.False(copy.transform.Find("hidden")!.gameObject.activeSelf);
        Assert.Equal(5, c.count);
        Assert.Equal(5, c.awakeSeen); // fields are in place before Awake
        Assert.Same(carm, c.inside);
        Assert.Same(carm.GetComponent<Holder>(), c.sibling);
        Assert.Same(outside, c.outside);
        Assert.Same(carm, Assert.Single(c.list));
        Assert.NotSame(h.list, c.list);
        Assert.Equal([carm, outside.transform], c.array);
        Assert.Equal("copied", c.Secret);
        Assert.Equal("default", c.NotCopied);
        // The template itself is untouched.
        Assert.Same(arm.transform, h.inside);
    }

    [Fact]
    public void Copy_of_a_live_object_goes_under_the_parent_and_returns_the_matching_component()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var src = new GameObject("src");
        var holder = src.AddComponent<Holder>();
        var copied = Object.Instantiate(holder, parent.transform);
        Assert.Same(parent.transform, copied.transform.parent);
        Assert.NotSame(holder, copied);
        Assert.Equal(new Vector3(10, 0, 0), copied.transform.position);
        Assert.True(copied.gameObject.activeInHierarchy);
    }
}
