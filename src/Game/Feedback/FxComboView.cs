using CoreSound;
using Engine;

namespace Lumora.View;

/// <summary>
/// Announces the kills of the level: from the second kill on, a banner of rising praise and a voice line, the
/// last banner and "Godlike" for every kill past the list. The count lasts as long as the scene.
/// </summary>
public class FxComboView : Singleton<FxComboView>
{
    public const float BannerSeconds = 3f;

    /// <summary>Voice line of each kill count (index = count); past the end, the last one.</summary>
    public static readonly string?[] ComboSounds =
        [null, null, "DoubleKill", "TripleKill", "UltraKill", "Rampage", "Unstoppable", "WickedSick", "MonsterKill", "Godlike"];

    /// <summary>The banners, one per step of the count from the second kill, in increasing order.</summary>
    public List<ComboBanner> particles = new();
    public int combo;
    public ComboBanner? lastParticle;

    // The banner's removal, made once: a kill's announcement starts no routine of its own.
    DelayedCall _hide;
    readonly Action hideBanner;

    public FxComboView() => hideBanner = HideBanner;

    /// <summary>The voice line for the <paramref name="count"/>-th kill, or null for the first.</summary>
    public static string? SoundFor(int count) => ComboSounds[Math.Clamp(count, 0, ComboSounds.Length - 1)];

    /// <summary>Index of the banner for the <paramref name="count"/>-th kill among <paramref name="banners"/>, or -1 for none.</summary>
    public static int BannerIndexFor(int count, int banners) => count <= banners ? count - 2 : banners - 1;

    public void OnCombo()
    {
        combo++;
        int index = BannerIndexFor(combo, particles.Count);
        if (index >= 0) ShowBanner(particles[index]);
        var sound = SoundFor(combo);
        if (sound != null) SoundManager.Instance.PlaySoundByName(sound);
    }

    void ShowBanner(ComboBanner banner)
    {
        if (lastParticle.Exists()) lastParticle!.gameObject.SetActive(false);
        if (banner.Exists())
        {
            banner.gameObject.SetActive(true);
            banner.Play();
        }
        lastParticle = banner;
        StopCall(_hide);
        _hide = CallAfter(BannerSeconds, hideBanner);
    }

    /// <summary>Takes the banner down at once: a result panel opens, and its rows must not lie under praise.</summary>
    public void HideNow()
    {
        StopCall(_hide);
        _hide = default;
        if (lastParticle.Exists()) lastParticle!.gameObject.SetActive(false);
    }

    void HideBanner()
    {
        if (lastParticle.Exists()) lastParticle!.gameObject.SetActive(false);
        _hide = default;
    }
}
