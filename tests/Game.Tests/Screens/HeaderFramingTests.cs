using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora.Tests.Screens;

/// <summary>What a player sees of a tall room at the start of play: nothing of it hidden under the header or the banner.</summary>
public class HeaderFramingTests : ScreenScene
{
    // An enemy standing on a surface reaches about this far above its feet.
    const float EnemyHeight = 1.9f;

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(36)]
    [InlineData(41)]
    [InlineData(56)]
    [InlineData(70)]
    public void At_the_start_every_enemy_stands_below_the_header_and_the_hero_above_the_banner(int level)
    {
        Data.SetLevel(level);
        Data.SetPlayLevel(level);
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, 1);
        Open();
        Ui.ShowGameScreen();
        Seconds(0.3);

        var camera = Camera.main!;
        // The header reaches down to the lower of the restart button and the row of enemy faces.
        float header = MathF.Min(PictureBox.Of(UIModule.Instance.FindClickable(Game.Content.GamePlayScreenBuilder.RestartButton)!.transform).bottom,
            PictureBox.Of(Play.iconEnemy!.transform.parent!).bottom);
        float banner = PictureBox.BannerTop(Ui.homeScreen!.GetComponentInParent<Canvas>()!.scaleFactor);
        var map = Object.FindObjectOfType<MapView>()!;
        foreach (var enemy in map.listEnemy)
        {
            float head = camera.WorldToScreenPoint(enemy.transform.position + new Vector3(0f, EnemyHeight, 0f)).Y;
            Assert.True(head <= header, $"Level {level}: an enemy's head at {head} is under the header (from {header} up)");
        }
        float feet = camera.WorldToScreenPoint(map._player!.transform.position - new Vector3(0f, 0.8f, 0f)).Y;
        Assert.True(feet >= banner, $"Level {level}: the hero's feet at {feet} are under the banner (up to {banner})");
    }
}
