using System.Text.Json.Nodes;
using Lumora.Testing;

namespace Lumora.Tests.App;

/// <summary>The window opens where and as large as it was left, and a spoiled placement file costs nothing.</summary>
[Collection(WindowCollection.Name)]
public class WindowPlacementTests
{
    [WindowTheory]
    [InlineData("{\"x\":30,\"y\":40,\"width\":400,\"height\":720,\"fullScreen\":false}", 400, 720, null)]
    [InlineData("garbage", 540, 960, "cannot be read")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":5,\"height\":99999,\"fullScreen\":false}", 540, 960, "no usable size")]
    public void The_kept_size_is_restored_and_written_back_at_close(string kept, int width, int height, string? warning)
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var file = Path.Combine(dir.FullName, "window.json");
            File.WriteAllText(file, kept);
            var (exit, _, stderr) = LumoraProcess.Run("--data-dir", dir.FullName, "--screenshot", Path.Combine(dir.FullName, "s.png"), "--after", "0.5");
            Assert.True(exit == 0, stderr);
            if (warning != null) Assert.Contains(warning, stderr);
            var saved = JsonNode.Parse(File.ReadAllText(file))!;
            Assert.Equal((width, height), ((int)saved["width"]!, (int)saved["height"]!));
            Assert.False((bool)saved["fullScreen"]!);
        }
        finally { dir.Delete(true); }
    }
}
