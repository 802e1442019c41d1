using Engine;

namespace Engine.Tests.Storage;

public class PlayerSettingsTests : IDisposable
{
    readonly Runtime run = Runtime.Start();
    readonly string folder = Directory.CreateTempSubdirectory().FullName;
    string File => Path.Combine(folder, PlayerSettings.FileName);

    public void Dispose()
    {
        run.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Changed_settings_are_read_back_as_they_were_saved()
    {
        var s = PlayerSettings.Load(File, out var problem);
        Assert.Null(problem);
        s.volume = 0.4f;
        s.music = false;
        s.keys.Bind(KeyAction.Shoot, Key.X);
        s.Save();
        var back = PlayerSettings.Load(File, out problem);
        Assert.Null(problem);
        Assert.Equal(0.4f, back.volume, 3);
        Assert.False(back.music);
        Assert.Equal(Key.X, back.keys.First(KeyAction.Shoot));
        Assert.Equal(Key.Left, back.keys.First(KeyAction.AimLeft));
    }

    [Theory]
    [InlineData("{ \"volume\": 7, \"keys\": { \"Shoot\": \"NoSuchKey\", \"Pause\": \"Q\" } }", 1f, "Space", "Q")]
    [InlineData("{ \"volume\": -1, \"music\": \"yes\" }", 0f, "Space", "P")]
    public void Values_out_of_range_or_unknown_fall_back_one_by_one(string text, float volume, string shoot, string pause)
    {
        System.IO.File.WriteAllText(File, text);
        var s = PlayerSettings.Load(File, out var problem);
        Assert.Null(problem);
        Assert.Equal(volume, s.volume);
        Assert.True(s.music);
        Assert.Equal(shoot, s.keys.First(KeyAction.Shoot).ToString());
        Assert.Equal(pause, s.keys.First(KeyAction.Pause).ToString());
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void A_file_that_cannot_be_read_is_reported_and_never_written_over(string text)
    {
        System.IO.File.WriteAllText(File, text);
        var s = PlayerSettings.Load(File, out var problem);
        Assert.Contains(File, problem);
        s.volume = 0.2f;
        s.Save();
        Assert.Equal(text, System.IO.File.ReadAllText(File));
    }

    [Fact]
    public void A_key_taken_from_another_action_gives_that_action_the_old_key()
    {
        var keys = new KeyBindings();
        keys.Bind(KeyAction.Shoot, Key.Up);
        Assert.Equal(Key.Up, keys.First(KeyAction.Shoot));
        Assert.Equal(Key.Space, keys.First(KeyAction.AimUp));
    }
}
