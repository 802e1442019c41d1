using Engine;
using Game.Content;

namespace Lumora.Tests.Icons;

/// <summary>The skins' icons are photographed ahead of need, but never in the frames of a room being played.</summary>
public class SkinIconWarmUpTests : GameTest
{
    /// <summary>Stands in for the window's GPU: counts the photographs, whose pixels stay blank.</summary>
    sealed class CountingGpu : IOffscreenRenderer
    {
        public int renders;
        public bool Render(Camera camera) { renders++; return true; }
        public bool ReadPixels(Texture source, Texture2D into) => true;
        public bool Upload(Texture2D texture) => false;
    }

    [Fact]
    public void No_skin_is_photographed_while_a_room_is_played_and_the_photographs_go_on_after_it()
    {
        BootInRoom("Levels/Level 1");
        var gpu = new CountingGpu();
        OffscreenRendering.renderer = gpu;
        Seconds(0.3);
        UIModule.Instance.Click(HomeScreenBuilder.StartButton);
        host.Step();
        Assert.Equal(SCREEN_CODE.GAME, UIManager.Instance.CurrentScreen);
        int before = gpu.renders;
        Seconds(2);
        Assert.Equal(before, gpu.renders);

        // Home again: the warm-up takes up where it stands.
        UIManager.Instance.ChangeMainMode();
        Seconds(0.5);
        Assert.NotEqual(SCREEN_CODE.GAME, UIManager.Instance.CurrentScreen);
        Assert.True(gpu.renders > before, "nothing was photographed on the home screen");
    }
}
