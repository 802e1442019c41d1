using Engine;

namespace Lumora.Tests.Screens;

/// <summary>A room that cannot be loaded, reached in normal play: a message naming it and its fault, and a way on that keeps the save.</summary>
public class BrokenRoomTests : ScreenScene
{
    readonly string assets = Directory.CreateTempSubdirectory("lumora-assets-").FullName;

    public BrokenRoomTests()
    {
        var shipped = Application.assetsPath;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Application.Configure(Application.persistentDataPath, assets, headless: true);
    }

    void Break(string room) => File.WriteAllText(Path.Combine(assets, room + ".room"), "background: nowhere\n");

    // room broken, progress that reaches it (play level, tutorial 1 seen, Christmas mode and level), what the message names,
    // and the room that plays after the skip.
    [Theory]
    [InlineData("Levels/Level 5", 5, 1, false, 1, "Level 5.room", "Levels/Level 6")]
    [InlineData("Levels/TutorialRoom1", 1, 0, false, 1, "TutorialRoom1.room", "Levels/Level 1")]
    [InlineData("LevelsXmas/Level 21", 5, 1, true, 21, "no such room", "Levels/Level 5")]
    public void A_broken_room_says_which_and_why_and_its_button_skips_it_keeping_the_save(
        string room, int playLevel, int tutorialSeen, bool xmas, int xmasLevel, string named, string next)
    {
        if (!room.StartsWith("LevelsXmas")) Break(room);
        Data.SetLevel(playLevel);
        Data.SetPlayLevel(playLevel);
        for (int i = 1; i <= 3; i++) Data.SetTutorialRoom(i, tutorialSeen);
        Data.SetLevelPlayXmas(xmasLevel);
        Data.SetMoney(123);
        Data.SetWardrobe("1,4");
        UIManager.MainMode = !xmas;
        Open();

        var message = Object.FindObjectsOfType<Text>().Find(t => t.gameObject.activeInHierarchy && t.text.Contains(room));
        Assert.True(message != null, "no message names the broken room");
        Assert.Contains(named, message!.text);
        Assert.False(UIModule.Instance.Click(Game.Content.HomeScreenBuilder.StartButton), "the start button is not covered by the message");

        int loads = gamePlayLoads;
        Assert.True(UIModule.Instance.Click("BtnSkipRoom"), "the skip button is covered");
        WaitForReload(loads);
        var loader = Object.FindObjectOfType<LoadLevel>()!;
        Assert.Equal(next, loader.roomPath);
        Assert.NotNull(loader.room);
        Assert.Equal((123, "1,4"), (Data.GetMoney(), Data.GetWardrobe()));
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(assets, true);
    }
}
