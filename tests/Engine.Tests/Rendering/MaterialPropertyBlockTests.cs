using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialPropertyBlockTests
{
    static MaterialPropertyBlock Block(params (string name, float value)[] properties)
    {
        var block = new MaterialPropertyBlock();
        foreach (var (name, value) in properties) block.SetFloat(name, value);
        return block;
    }

    [Fact]
    public void A_copy_holds_the_other_blocks_values_and_drops_its_own()
    {
        var source = Block(("_GrayFactor", 0.4f), ("_HitFlash", 1f), ("_Alpha", 0.5f));
        var copy = Block(("_Tint", 2f));
        copy.CopyFrom(source);

        Assert.True(copy.HoldsTheSameAs(source));
        Assert.False(copy.TryGetFloat("_Tint", out _));
        Assert.Equal(0.5f, copy.GetFloat("_Alpha"));
        // A copy is its own: changing the source later leaves it as it was.
        source.SetFloat("_HitFlash", 0f);
        Assert.Equal(1f, copy.GetFloat("_HitFlash"));
    }

    public static TheoryData<(string, float)[], (string, float)[], bool> Pairs => new()
    {
        { [("a", 1f), ("b", 2f)], [("b", 2f), ("a", 1f)], true },
        { [("a", 1f), ("b", 2f)], [("a", 1f), ("b", 2.5f)], false },
        { [("a", 1f)], [("a", 1f), ("b", 2f)], false },
        { [("a", 1f)], [("c", 1f)], false },
        { [], [], true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Blocks_hold_the_same_when_their_names_and_values_agree_in_any_order((string, float)[] a, (string, float)[] b, bool same)
    {
        Assert.Equal(same, Block(a).HoldsTheSameAs(Block(b)));
        Assert.Equal(same, Block(b).HoldsTheSameAs(Block(a)));
    }
}
