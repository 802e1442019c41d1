using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The hero's animation vocabulary and its state machine. States play clips of the same name (except
/// "Aim_Ground_Idle", the pose a freshly loaded model starts in, which plays the ground idle). Triggers:
/// "idle1" to "idle4" (ground, wall, ceiling, air), "swing1" to "swing4" (level, diagonal, up, down),
/// "see1" to "see4" (aim from that place), "die" and "win". The strikes "Attack_01" to "Attack_03" are
/// played directly.
/// </summary>
/// <remarks>
/// Every transition starts from a state, not from "any state", so that the machine can tell a repeat from a
/// change: the hero's driver sets an idle trigger a second time shortly after an aim, and checks the idle every
/// half second, and neither may replay a landing. A repeated idle trigger therefore only freshens the idle
/// it is already in, and one that arrives during the landing lets the landing blend into the idle. Nothing
/// leaves "Win". "Die" is left like any other state: a hero that lives through a blast plays it, falls, and
/// then lands or aims again, and a second blast plays it anew; a dead hero's driver asks for nothing more,
/// and its ragdoll stops the animator.
/// </remarks>
public static class HeroAnimation
{
    public const string ControllerName = "Player";
    public const string EntryState = "Aim_Ground_Idle";
    public const string DieState = "Die";
    public const string WinState = "Win";

    public static string IdleState(HeroPlace p) => p + "_Idle";
    public static string RebounceState(HeroPlace p) => p + "_Rebounce";
    public static string AimState(HeroPlace p) => "Aim_" + p;
    public static string SwingState(int k) => "Swing_0" + k;
    public static string AttackState(int k) => "Attack_0" + k;
    public static string IdleTrigger(HeroPlace p) => "idle" + (int)p;
    public static string SeeTrigger(HeroPlace p) => "see" + (int)p;
    public static string SwingTrigger(int k) => "swing" + k;
    public const string DieTrigger = "die";
    public const string WinTrigger = "win";

    public static readonly HeroPlace[] Places = [HeroPlace.Ground, HeroPlace.Wall, HeroPlace.Celing, HeroPlace.Air];
    /// <summary>Places with a surface, which have a landing.</summary>
    public static readonly HeroPlace[] Surfaces = [HeroPlace.Ground, HeroPlace.Wall, HeroPlace.Celing];

    /// <summary>The clips keyed by hand, as data files.</summary>
    public static IEnumerable<string> KeyedClips()
    {
        foreach (var p in Places) yield return IdleState(p);
        foreach (var p in Surfaces) yield return RebounceState(p);
        for (int k = 1; k <= 4; k++) yield return SwingState(k);
        for (int k = 1; k <= 3; k++) yield return AttackState(k);
        yield return DieState;
        yield return WinState;
    }

    /// <summary>The aim clips, made from the idle clips by <see cref="AimClipGenerator"/>.</summary>
    public static IEnumerable<string> AimClips()
    {
        foreach (var p in Places) yield return AimState(p);
    }

    /// <summary>
    /// The hero's state machine over the given clips. Throws when a clip is missing, naming it, since a
    /// machine with holes would leave the hero frozen in whatever pose it had.
    /// </summary>
    public static AnimatorController BuildController(Func<string, AnimationClip?> clips)
    {
        AnimationClip Clip(string name) => clips(name) ?? throw new InvalidOperationException($"the hero's clip '{name}' is missing");
        var c = new AnimatorController(ControllerName);
        foreach (var p in Places) c.AddParameter(IdleTrigger(p), AnimatorParameterType.Trigger);
        for (int k = 1; k <= 4; k++) c.AddParameter(SwingTrigger(k), AnimatorParameterType.Trigger);
        foreach (var p in Places) c.AddParameter(SeeTrigger(p), AnimatorParameterType.Trigger);
        c.AddParameter(DieTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(WinTrigger, AnimatorParameterType.Trigger);

        var entry = c.AddState(EntryState, Clip(IdleState(HeroPlace.Ground)), 1f, true);
        var idle = new Dictionary<HeroPlace, AnimatorState>();
        var landing = new Dictionary<HeroPlace, AnimatorState>();
        var aim = new Dictionary<HeroPlace, AnimatorState>();
        foreach (var p in Places) idle[p] = c.AddState(IdleState(p), Clip(IdleState(p)), 1f, true);
        foreach (var p in Surfaces) landing[p] = c.AddState(RebounceState(p), Clip(RebounceState(p)), 1f, false);
        foreach (var p in Places) aim[p] = c.AddState(AimState(p), Clip(AimState(p)), 1f, false);
        var swing = new AnimatorState[5];
        for (int k = 1; k <= 4; k++) swing[k] = c.AddState(SwingState(k), Clip(SwingState(k)), 1f, false);
        for (int k = 1; k <= 3; k++) c.AddState(AttackState(k), Clip(AttackState(k)), 1f, false);
        var die = c.AddState(DieState, Clip(DieState), 1f, false);
        var win = c.AddState(WinState, Clip(WinState), 1f, false);
        c.entryState = entry;

        foreach (var p in Surfaces) landing[p].AddExitTransition(idle[p], 1f, 0.12f);

        foreach (var from in c.states)
        {
            if (from == win) continue;
            foreach (var p in Places)
            {
                var (to, fade) = IdleWay(from, p, idle, landing, aim, entry);
                from.AddTransition(to, fade).When(IdleTrigger(p));
            }
            // Aim and swing triggers may restart their own state: taking the trigger keeps it from lingering
            // and firing later, when the driver has played another state directly. An aim restarts with a
            // fade, so a held aim (speed 0, posed every frame) keeps its pose in the frame the trigger is taken.
            foreach (var p in Places) from.AddTransition(aim[p], 0.08f).When(SeeTrigger(p));
            for (int k = 1; k <= 4; k++) from.AddTransition(swing[k], 0.06f).When(SwingTrigger(k));
            from.AddTransition(die, 0.05f).When(DieTrigger);
            from.AddTransition(win, 0.2f).When(WinTrigger);
        }
        return c;
    }

    /// <summary>Where an idle trigger for <paramref name="place"/> leads from a state, and the cross-fade.</summary>
    static (AnimatorState to, float fade) IdleWay(AnimatorState from, HeroPlace place,
        Dictionary<HeroPlace, AnimatorState> idle, Dictionary<HeroPlace, AnimatorState> landing,
        Dictionary<HeroPlace, AnimatorState> aim, AnimatorState entry)
    {
        var rest = idle[place];
        if (from == rest) return (rest, 0.25f);
        if (place == HeroPlace.Air) return (rest, 0.15f);
        if (from == landing[place]) return (rest, 0.15f);
        // Letting go of the aim without moving: the hero never left the surface, so nothing lands.
        if (from == aim[place] || (from == entry && place == HeroPlace.Ground)) return (rest, 0.15f);
        return (landing[place], 0.08f);
    }
}
