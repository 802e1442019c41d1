using Engine;
using Lumora.Controller;

namespace Game.Content.Enemies;

/// <summary>
/// The enemies' clips (text files in assets/Clips/Enemy, keyed by hand) and the state machines built over them.
/// States carry the names of the triggers that lead to them ("idle1" … "idle4", "attack1", "attack2", "fail",
/// "standup", "die", "shield_walk", "shield_walk_back", "shield_180"), so that an attack can also be played
/// directly by name. Nothing leaves "die". Idle variations and attacks return to "idle1" through their
/// <c>EndIdle</c> event, the stand-up at its end.
/// </summary>
public static class EnemyAnimation
{
    public const string ClipFolder = "Enemy";

    public const string Idle1 = "Enemy_Idle1";
    public const string Attack1 = "Enemy_Attack1";
    public const string Attack2 = "Enemy_Attack2";
    public const string Attack2Box = "Enemy_Attack2Box";
    public const string SpottedHidden = "Spotted_Hidden";
    public const string SpottedShow = "Spotted_Show";
    public const string SpottedHide = "Spotted_Hide";

    /// <summary>State (and trigger) name → clip, shared by every enemy model.</summary>
    static readonly (string state, string clip, bool loop)[] Common =
    [
        (EnemyAnimationController.Idle, Idle1, true),
        ("idle2", "Enemy_Idle2", false),
        ("idle3", "Enemy_Idle3", false),
        ("idle4", "Enemy_Idle4", false),
        (EnemyAnimationController.AttackMelee, Attack1, false),
        (EnemyAnimationController.Fail, "Enemy_Fail", true),
        (EnemyAnimationController.StandUp, "Enemy_StandUp", false),
        (EnemyAnimationController.Die, "Enemy_Die", false),
        (EnemyAnimationController.ShieldWalk, "Enemy_ShieldWalk", true),
        // The bearer walks back the way it came facing that way, its root mirrored: the same walk.
        (EnemyAnimationController.ShieldWalkBack, "Enemy_ShieldWalk", true),
        (EnemyAnimationController.ShieldTurn, "Enemy_Shield180", false),
    ];

    /// <summary>Every clip file the enemies use.</summary>
    public static IEnumerable<string> ClipNames()
    {
        foreach (var c in Common.Select(c => c.clip).Distinct()) yield return c;
        yield return Attack2;
        yield return Attack2Box;
        yield return SpottedHidden;
        yield return SpottedShow;
        yield return SpottedHide;
    }

    /// <summary>The state machine's resource name for an enemy that throws with <paramref name="throwClip"/>.</summary>
    public static string ControllerName(string throwClip) => throwClip == Attack2Box ? "EnemyBox" : "Enemy";
    public const string SpottedControllerName = "EnemySpotted";

    public static string ClipPath(string name) => Path.Combine(Application.assetsPath, "Clips", ClipFolder, name + ".clip");

    /// <summary>
    /// An enemy model's state machine; "attack2" plays <paramref name="throwClip"/>. Throws when a clip is missing,
    /// naming it, since a machine with holes would freeze the enemy.
    /// </summary>
    public static AnimatorController BuildController(string name, string throwClip, Func<string, AnimationClip?> clips)
    {
        AnimationClip Clip(string n) => clips(n) ?? throw new InvalidOperationException($"the enemy clip '{n}' is missing");
        var c = new AnimatorController(name);
        var states = new List<AnimatorState>();
        foreach (var (state, clip, loop) in Common)
        {
            c.AddParameter(state, AnimatorParameterType.Trigger);
            states.Add(c.AddState(state, Clip(clip), 1f, loop));
        }
        c.AddParameter(EnemyAnimationController.AttackRange, AnimatorParameterType.Trigger);
        states.Add(c.AddState(EnemyAnimationController.AttackRange, Clip(throwClip), 1f, false));
        var idle = c.FindState(EnemyAnimationController.Idle)!;
        var die = c.FindState(EnemyAnimationController.Die)!;
        c.entryState = idle;
        c.FindState(EnemyAnimationController.StandUp)!.AddExitTransition(idle, 1f, 0.15f);
        foreach (var from in states)
        {
            if (from == die) continue;
            foreach (var to in states)
            {
                if (to == from) continue;
                float fade = to == die ? 0.05f : to.name.StartsWith("attack", StringComparison.Ordinal) ? 0.06f : 0.2f;
                from.AddTransition(to, fade).When(to.name);
            }
        }
        return c;
    }

    /// <summary>The "spotted" marker's machine: hidden, "show" pops it up, "hide" shrinks it away.</summary>
    public static AnimatorController BuildSpottedController(Func<string, AnimationClip?> clips)
    {
        AnimationClip Clip(string n) => clips(n) ?? throw new InvalidOperationException($"the marker clip '{n}' is missing");
        var c = new AnimatorController(SpottedControllerName);
        c.AddParameter("show", AnimatorParameterType.Trigger);
        c.AddParameter("hide", AnimatorParameterType.Trigger);
        var hidden = c.AddState("Hidden", Clip(SpottedHidden), 1f, true);
        var show = c.AddState("Show", Clip(SpottedShow), 1f, false);
        var hide = c.AddState("Hide", Clip(SpottedHide), 1f, false);
        c.entryState = hidden;
        hidden.AddTransition(show, 0f).When("show");
        hide.AddTransition(show, 0f).When("show");
        show.AddTransition(hide, 0f).When("hide");
        hidden.AddTransition(hidden, 0f).When("hide");
        // Seen again while shown: the trigger is taken so it cannot fire later, and the marker stays up.
        show.AddTransition(show, 0.05f).When("show");
        hide.AddTransition(hidden, 0f).AtExitTime(1f);
        return c;
    }
}
