using Game.Content.Characters;

namespace Lumora.Tests.Characters;

public class CharacterGalleryTests
{
    [Fact]
    public void Lists_name_skins_states_and_times()
    {
        Assert.Equal(
            [new GalleryPose(3, "Swing_02", 0.25f), new GalleryPose(1, "Aim_Wall", 0.5f), new GalleryPose(101, "Die", 1f)],
            CharacterGallery.Parse("3:Swing_02@0.25, Aim_Wall,101:Die@1"));
        Assert.Equal(HeroSkins.Ids, CharacterGallery.Parse("skins").Select(p => p.skin));
        Assert.Contains(CharacterGallery.Parse("poses"), p => p.state == "Aim_Ground_Idle");
    }

    [Theory]
    [InlineData("")]
    [InlineData("Jump")]
    [InlineData("0:Ground_Idle")]
    [InlineData("x:Ground_Idle")]
    [InlineData("Ground_Idle@2")]
    [InlineData("Ground_Idle@-0.1")]
    [InlineData("Ground_Idle@half")]
    public void Faulty_lists_are_refused(string list) => Assert.Throws<FormatException>(() => CharacterGallery.Parse(list));
}
