using System.Numerics;
using Engine;
using Lumora.View;

namespace Lumora.Controller;

/// <summary>
/// The calls an enemy makes into the rest of the game: the hero's start flag and its reactions to strikes and
/// kills, the rumble, the camera shake, the combo announcer and the gameplay screen's kill count. They are kept
/// in one place so that tests can watch the order of a kill. The hero's reactions to a strike, a barrel, a kill
/// and the end of a death do nothing until the hero has them.
/// </summary>
public static class EnemyLinks
{
    /// <summary>Whether the hero has started the level (its <c>isStartGame</c>).</summary>
    public static Func<PlayerController, bool> IsStartGame = DefaultIsStartGame;
    /// <summary>An enemy strike reached the hero: it dies (its <c>OnHit(pos, isExplosion)</c>).</summary>
    public static Action<PlayerController, Vector3, bool> HeroOnHit = DefaultHeroOnHit;
    /// <summary>The hero struck a barrel or a shield and bounces back (its <c>OnShieldBack</c>).</summary>
    public static Action<PlayerController> HeroShieldBack = DefaultHeroCall;
    /// <summary>The hero's kill slow motion and win check (its <c>ShowPerform</c>).</summary>
    public static Action<PlayerController> HeroShowPerform = DefaultHeroCall;
    /// <summary>The hero's win check (its <c>CheckEnd</c>).</summary>
    public static Action<PlayerController> HeroCheckEnd = DefaultHeroCall;
    /// <summary>Whether enemy weapons leave the hero unharmed (its <c>noBomAttack</c>).</summary>
    public static Func<PlayerController, bool> HeroNoBomAttack = DefaultNoBomAttack;
    /// <summary>Whether the hero holds the pointer or runs its kill slow motion (its <c>CheckIsSlowMotion</c>).</summary>
    public static Func<PlayerController, bool> HeroIsSlowMotion = DefaultIsSlowMotion;
    /// <summary>A short rumble.</summary>
    public static Action VibrateShort = DefaultVibrate;
    /// <summary>Shakes the camera for the given seconds.</summary>
    public static Action<float> ShakeCamera = DefaultShake;
    /// <summary>The combo announcer counts a kill.</summary>
    public static Action OnCombo = DefaultCombo;
    /// <summary>The gameplay screen counts a kill.</summary>
    public static Action KillEnemy = DefaultKillEnemy;

    static PlayerController? hero;

    /// <summary>
    /// The room's hero, or null when there is none. Unlike the hero's own accessor this never makes one: an
    /// enemy in a room without a hero must not conjure one up.
    /// </summary>
    public static PlayerController? FindHero()
    {
        if (!hero.Exists()) hero = Object.FindObjectOfType<PlayerController>();
        return hero;
    }

    /// <summary>Back to the defaults (tests, and a host that swaps the links).</summary>
    public static void Reset()
    {
        hero = null;
        IsStartGame = DefaultIsStartGame;
        HeroOnHit = DefaultHeroOnHit;
        HeroShieldBack = HeroShowPerform = HeroCheckEnd = DefaultHeroCall;
        HeroNoBomAttack = DefaultNoBomAttack;
        HeroIsSlowMotion = DefaultIsSlowMotion;
        VibrateShort = DefaultVibrate;
        OnCombo = DefaultCombo;
        KillEnemy = DefaultKillEnemy;
        ShakeCamera = DefaultShake;
    }

    static bool DefaultIsStartGame(PlayerController hero) => hero.isStartGame;
    static void DefaultHeroOnHit(PlayerController hero, Vector3 pos, bool isExplosion) { }
    static void DefaultHeroCall(PlayerController hero) { }
    static bool DefaultNoBomAttack(PlayerController hero) => hero.noBomAttack;
    static bool DefaultIsSlowMotion(PlayerController hero) => hero.CheckIsSlowMotion();
    static void DefaultVibrate() => VibrationController.VibrateShort();
    static void DefaultShake(float seconds) => CameraShake.Instance.shakeDuration = seconds;
    static void DefaultCombo() => FxComboView.Instance.OnCombo();
    static void DefaultKillEnemy() => UIManager.Instance.KillEnemy();
}
