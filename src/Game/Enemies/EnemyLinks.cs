using System.Numerics;
using System.Runtime.CompilerServices;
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
    public static Func<PlayerController, bool> IsStartGame { get => Links.isStartGame; set => Links.isStartGame = value; }
    /// <summary>An enemy strike reached the hero: it dies (its <c>OnHit(pos, isExplosion)</c>).</summary>
    public static Action<PlayerController, Vector3, bool> HeroOnHit { get => Links.heroOnHit; set => Links.heroOnHit = value; }
    /// <summary>The hero struck a barrel or a shield and bounces back (its <c>OnShieldBack</c>).</summary>
    public static Action<PlayerController> HeroShieldBack { get => Links.heroShieldBack; set => Links.heroShieldBack = value; }
    /// <summary>The hero's kill slow motion and win check (its <c>ShowPerform</c>).</summary>
    public static Action<PlayerController> HeroShowPerform { get => Links.heroShowPerform; set => Links.heroShowPerform = value; }
    /// <summary>The hero's win check (its <c>CheckEnd</c>).</summary>
    public static Action<PlayerController> HeroCheckEnd { get => Links.heroCheckEnd; set => Links.heroCheckEnd = value; }
    /// <summary>Whether enemy weapons leave the hero unharmed (its <c>noBomAttack</c>).</summary>
    public static Func<PlayerController, bool> HeroNoBomAttack { get => Links.heroNoBomAttack; set => Links.heroNoBomAttack = value; }
    /// <summary>Whether the hero holds the pointer or runs its kill slow motion (its <c>CheckIsSlowMotion</c>).</summary>
    public static Func<PlayerController, bool> HeroIsSlowMotion { get => Links.heroIsSlowMotion; set => Links.heroIsSlowMotion = value; }
    /// <summary>A short rumble.</summary>
    public static Action VibrateShort { get => Links.vibrateShort; set => Links.vibrateShort = value; }
    /// <summary>Shakes the camera for the given seconds.</summary>
    public static Action<float> ShakeCamera { get => Links.shakeCamera; set => Links.shakeCamera = value; }
    /// <summary>The combo announcer counts a kill.</summary>
    public static Action OnCombo { get => Links.onCombo; set => Links.onCombo = value; }
    /// <summary>The gameplay screen counts a kill.</summary>
    public static Action KillEnemy { get => Links.killEnemy; set => Links.killEnemy = value; }

    // The links of the run: a new run starts with the defaults until the content links the hero in.
    sealed class RunState
    {
        public Func<PlayerController, bool> isStartGame = DefaultIsStartGame;
        public Action<PlayerController, Vector3, bool> heroOnHit = DefaultHeroOnHit;
        public Action<PlayerController> heroShieldBack = DefaultHeroCall, heroShowPerform = DefaultHeroCall, heroCheckEnd = DefaultHeroCall;
        public Func<PlayerController, bool> heroNoBomAttack = DefaultNoBomAttack;
        public Func<PlayerController, bool> heroIsSlowMotion = DefaultIsSlowMotion;
        public Action vibrateShort = DefaultVibrate;
        public Action<float> shakeCamera = DefaultShake;
        public Action onCombo = DefaultCombo;
        public Action killEnemy = DefaultKillEnemy;
        public PlayerController? hero;
    }
    static readonly RuntimeLocal<StrongBox<RunState>> run = new(() => new(new RunState()));
    static RunState Links => run.Value.Value!;

    /// <summary>
    /// The room's hero, or null when there is none. Unlike the hero's own accessor this never makes one: an
    /// enemy in a room without a hero must not conjure one up.
    /// </summary>
    public static PlayerController? FindHero()
    {
        var state = Links;
        if (!state.hero.Exists()) state.hero = Object.FindObjectOfType<PlayerController>();
        return state.hero;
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
