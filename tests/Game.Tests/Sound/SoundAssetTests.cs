using Engine;
using Game.Content;

namespace Lumora.Tests.Sound;

/// <summary>The WAV files as committed in the repository's assets, which the executable copies next to itself.</summary>
public class SoundAssetTests
{
    public static readonly TheoryData<string> Names = new()
    {
        "UI", "Random", "Skin_unlock", "Win", "Lose", "Collect_money", "Attack", "DeathGrunt", "Shield", "WebSwing",
        "Slash", "Bomb", "Spike", "Crate", "Clay", "WoodBlock", "Weight", "Gate", "Electric", "DoubleKill",
        "TripleKill", "UltraKill", "Rampage", "Unstoppable", "WickedSick", "MonsterKill", "Godlike", "Clock",
    };

    static readonly string[] Loops = ["Electric", "Clock"];

    /// <summary>A folder of the repository's assets, such as "Sounds".</summary>
    internal static string RepositoryAssets(string folder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Lumora.slnx"))) return Path.Combine(dir.FullName, "assets", folder);
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    static AudioClip Load(string name) =>
        new SoundResourceProvider(RepositoryAssets("Sounds")).Load("Sounds/" + name) as AudioClip
        ?? throw new FileNotFoundException("no sound " + name);

    /// <summary>A loop's last sample leads into its first without a click.</summary>
    internal static void AssertJoinsWithoutClick(short[] s)
    {
        int n = s.Length, seam = Math.Abs(s[0] - s[^1]);
        // A click is a step far larger than the steps around it; compare with the 64 steps either side of the seam.
        var near = new List<int>();
        for (int i = 0; i < 64; i++)
        {
            near.Add(Math.Abs(s[i + 1] - s[i]));
            near.Add(Math.Abs(s[n - 1 - i] - s[n - 2 - i]));
        }
        near.Sort();
        int usual = near[near.Count * 9 / 10];
        Assert.True(seam <= 2 * usual + 50, $"step across the seam {seam}, usual step there {usual}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_a_short_normalised_mono_clip_that_starts_and_ends_quietly(string name)
    {
        var clip = Load(name);
        Assert.Equal(1, clip.channels);
        Assert.Contains(clip.frequency, new[] { 22050, 44100 });
        Assert.InRange(clip.length, 0.05f, 3f);

        int peak = 0;
        foreach (var s in clip.samples) peak = Math.Max(peak, Math.Abs((int)s));
        Assert.InRange(peak, 16384, 32700);     // loud enough, and never at full scale
        if (!Loops.Contains(name))
        {
            Assert.InRange(Math.Abs((int)clip.samples[0]), 0, 300);
            Assert.InRange(Math.Abs((int)clip.samples[^1]), 0, 300);
        }
    }

    [Fact]
    public void The_electric_loop_joins_its_end_to_its_start_without_a_click() => AssertJoinsWithoutClick(Load("Electric").samples);

    [Fact]
    public void A_damaged_file_is_reported_with_its_path_and_loads_as_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("lumora-sounds");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Broken.wav"), "not a wave file");
            var provider = new SoundResourceProvider(dir.FullName);
            var e = Assert.Throws<FormatException>(() => provider.Load("Sounds/Broken"));
            Assert.Contains(Path.Combine(dir.FullName, "Broken.wav"), e.Message);
            Assert.Null(provider.Load("Sounds/Missing"));
            Assert.Null(provider.Load("Img/Broken"));
        }
        finally { dir.Delete(true); }
    }
}
