using Engine;
using Game.Content;

namespace Lumora.Tests.Sound;

/// <summary>Sounds are read while a scene is built, never at their first play in the middle of a room.</summary>
public class SoundLoadingTests : GameTest
{
    [Fact]
    public void Every_effect_sound_is_loaded_once_the_gameplay_scene_is_built()
    {
        BootInRoom("Levels/Level 56");
        var paths = new SoundResourceProvider().Paths().ToList();
        Assert.Contains("Sounds/Bomb", paths);
        Assert.All(paths, p => Assert.True(Resources.IsLoaded(p), $"{p} waits for its first play"));
    }
}
