using CoreSound;
using Engine;
using Game.Content;
using Lumora.View;

namespace Lumora.Tests.Flow;

/// <summary>The combo announcer with the game's eight banners and the shipped voice lines.</summary>
public class ComboTests : GameTest
{
    readonly FxComboView view;
    readonly SoundManager sounds;

    public ComboTests()
    {
        sounds = SoundManagerBuilder.Build();
        view = FlowObjects.BuildCombo();
        host.Step();
    }

    int[] BannersOn() => Enumerable.Range(0, view.particles.Count).Where(i => view.particles[i].gameObject.activeSelf).ToArray();

    string BannerText(int i) => view.particles[i].GetComponentsInChildren<Text>(true).Single().text;

    // kill count -> banner on (none: -1), its praise, the voice line of that kill (none: null)
    [Theory]
    [InlineData(1, -1, null, null)]
    [InlineData(2, 0, "Double kill!", "DoubleKill")]
    [InlineData(3, 1, "Triple kill!", "TripleKill")]
    [InlineData(4, 2, "Ultra kill!", "UltraKill")]
    [InlineData(8, 6, "Monster kill!", "MonsterKill")]
    [InlineData(9, 7, "Godlike!", "Godlike")]
    [InlineData(12, 7, "Godlike!", "Godlike")]
    public void Each_kill_shows_its_banner_and_says_its_line(int kills, int banner, string? praise, string? sound)
    {
        for (int i = 0; i < kills; i++)
        {
            sounds.StopAllSound("");
            host.Step();
            view.OnCombo();
        }
        Assert.Equal(kills, view.combo);
        Assert.Equal(banner < 0 ? [] : new[] { banner }, BannersOn());
        if (praise != null) Assert.Equal(praise, BannerText(banner));
        string[] playing = Enumerable.Range(0, sounds.poolTrans!.childCount)
            .Select(i => sounds.poolTrans.GetChild(i).gameObject).Where(g => g.activeSelf).Select(g => g.name).ToArray();
        Assert.Equal(sound == null ? [] : new[] { sound }, playing);
    }

    [Fact]
    public void A_banner_stays_three_game_seconds_after_the_latest_kill_and_the_count_never_lapses()
    {
        view.OnCombo();
        view.OnCombo();
        Seconds(1.0);
        view.OnCombo();
        // The next kill replaces the banner, and its three seconds start again.
        Assert.Equal([1], BannersOn());
        Seconds(2.9);
        Assert.Equal([1], BannersOn());
        Seconds(0.2);
        Assert.Empty(BannersOn());

        // Slow motion stretches the wait; a kill long after the last still counts on.
        Seconds(20);
        Time.timeScale = 0.5f;
        view.OnCombo();
        Assert.Equal([2], BannersOn());
        Seconds(5.8);
        Assert.Equal([2], BannersOn());
        Seconds(0.4);
        Assert.Empty(BannersOn());
    }

    [Fact]
    public void A_banner_pops_in_and_settles_at_full_size()
    {
        view.OnCombo();
        view.OnCombo();
        var banner = view.particles[0];
        Assert.True(banner.transform.localScale.X < 0.5f);
        Assert.Equal(0f, banner.group!.alpha);
        Seconds(ComboBanner.PopSeconds * 2 + 0.1);
        Assert.Equal(1f, banner.transform.localScale.X, 3);
        Assert.Equal(1f, banner.group.alpha);
        Assert.Equal(banner.restPosition, ((RectTransform)banner.transform).anchoredPosition);
        // The sparks have flown out around the banner and faded away.
        Assert.NotEmpty(banner.sparks);
        Assert.All(banner.sparks, s => Assert.True(s.rectTransform.anchoredPosition.Length() > 0.4f * banner.sparkReach));
        Assert.All(banner.sparks, s => Assert.Equal(0f, s.color.a));
    }
}
