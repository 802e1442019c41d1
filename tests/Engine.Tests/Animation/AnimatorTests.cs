using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events the way game behaviours do: public methods by name.</summary>
public sealed class EventLog : Behaviour
{
    public readonly List<string> calls = new();
    public void Hit() => calls.Add($"Hit@{Time.frameCount}");
    public void AtZero() => calls.Add("AtZero");
    public void Half() => calls.Add("Half");
    public void End() => calls.Add("End");
    public void SetSpeedAnim(float value) => calls.Add($"SetSpeedAnim {value}");
    public void OnChangeMulti(int multi) => calls.Add($"OnChangeMulti {multi}");
    public void Say(string text) => calls.Add($"Say {text}");
    public string? playOnJump;
    public void Jump()
    {
        calls.Add("Jump");
        if (playOnJump != null) GetComponent<Animator>()!.Play(playOnJump);
    }
    public int Count(string name) => calls.Count(c => c == name);
}

public sealed class AnimatorTests : EngineTest
{
    const float Frame = 1f / 64f;

    readonly GameObject model;
    readonly Transform arm;
    readonly Animator animator;
    readonly EventLog log;

    public AnimatorTests()
    {
        AnimationModule.Install();
        model = new GameObject("Enemy");
        var hips = new GameObject("Hips", model.transform).transform;
        arm = new GameObject("Arm", hips).transform;
        log = model.AddComponent<EventLog>();
        animator = model.AddComponent<Animator>();
    }

    static void Run(int frames, float dt = Frame) => Frames(frames, dt);

    /// <summary>A clip that holds the arm at one angle about z.</summary>
    static AnimationClip Pose(string name, float z, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetRotationKey("Hips/Arm", 0f, new Vector3(0, 0, z));
        return clip;
    }

    float ArmZ => Mathf.WrapAngle(arm.localEulerAngles.Z);

    string State => animator.GetCurrentAnimatorStateInfo().name;

    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it_and_is_then_consumed()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", Pose("a", 0));
        var b = c.AddState("B", Pose("b", 10));
        var fire = c.AddState("C", Pose("c", 20));
        a.AddTransition(b, 0f).When("go");
        b.AddTransition(fire, 0f).When("fire");
        animator.controller = c;

        animator.SetTrigger("fire");
        Run(20);
        Assert.Equal("A", State);
        Assert.True(animator.IsTriggerSet("fire"));

        animator.SetTrigger("go");
        Run(1);
        Assert.Equal("B", State);
        Assert.False(animator.IsTriggerSet("go"));
        Assert.True(animator.IsTriggerSet("fire"));
        Run(1);
        Assert.Equal("C", State);
        Assert.False(animator.IsTriggerSet("fire"));
        Assert.Equal(20f, ArmZ, 3);

        animator.SetTrigger("go");
        animator.ResetTrigger("go");
        Assert.False(animator.IsTriggerSet("go"));
    }

    // Clip of 1 s with events at 0, 0.5 and 1; about 2.3 s of animation time in frames of different sizes.
    [Theory]
    [InlineData(true, 1f / 64f, 144, 1f, 3, 2, 2)]
    [InlineData(true, 0.25f, 9, 1f, 3, 2, 2)]
    [InlineData(true, 0.3f, 8, 1f, 3, 2, 2)]
    [InlineData(true, 0.3f, 2, 4f, 3, 2, 2)]   // each frame spans more than one pass
    [InlineData(false, 1f / 64f, 144, 1f, 1, 1, 1)]
    [InlineData(false, 0.3f, 2, 4f, 1, 1, 1)]
    public void An_event_fires_once_per_pass_of_its_time_even_when_a_frame_jumps_over_it(
        bool loop, float dt, int frames, float speed, int atZero, int half, int end)
    {
        var clip = Pose("walk", 0, 1f, loop);
        clip.AddEvent(0f, "AtZero");
        clip.AddEvent(0.5f, "Half");
        clip.AddEvent(1f, "End");
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        animator.controller = c;
        animator.speed = speed;

        Run(frames, dt);

        Assert.Equal(atZero, log.Count("AtZero"));
        Assert.Equal(half, log.Count("Half"));
        Assert.Equal(end, log.Count("End"));
    }

    [Fact]
    public void An_event_at_time_zero_fires_in_the_frame_its_state_starts()
    {
        var hit = Pose("hit", 30, 0.5f, loop: false);
        hit.AddEvent(0f, "Hit");
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose("idle", 0));
        var attack = c.AddState("Attack", hit);
        idle.AddTransition(attack, 0.1f).When("attack");
        animator.controller = c;
        Run(5);
        Assert.Empty(log.calls);

        animator.SetTrigger("attack");
        Run(1);
        Assert.Equal(["Hit@6"], log.calls);
        Run(30);
        Assert.Single(log.calls);
    }

    [Fact]
    public void Play_at_a_normalised_time_starts_there_without_the_events_before_it()
    {
        var clip = new AnimationClip("aim", 1f);
        clip.SetRotationKey("Hips/Arm", 0f, new Vector3(0, 0, 0));
        clip.SetRotationKey("Hips/Arm", 1f, new Vector3(0, 0, 100));
        clip.AddEvent(0.2f, "AtZero");
        clip.AddEvent(0.6f, "Half");
        var c = new AnimatorController();
        c.AddState("Idle", Pose("idle", -50));
        c.AddState("Aim", clip);
        animator.controller = c;
        Run(3);

        animator.speed = 0f;
        animator.Play("Aim", 0, 0.5f);
        Run(1);
        Assert.Equal("Aim", State);
        Assert.Equal(50f, ArmZ, 2);
        Assert.Equal("aim", animator.currentClipName);

        animator.speed = 1f;
        Run(64);
        Assert.Equal(["Half"], log.calls);
        Assert.Equal(100f, ArmZ, 2); // held on the last pose
    }

    [Fact]
    public void Speed_zero_freezes_pose_time_events_and_cross_fades()
    {
        var clip = new AnimationClip("swing", 1f, loop: true);
        clip.SetRotationKey("Hips/Arm", 0f, Vector3.Zero);
        clip.SetRotationKey("Hips/Arm", 1f, new Vector3(0, 0, 90));
        clip.AddEvent(0.5f, "Half");
        var c = new AnimatorController();
        c.AddState("Swing", clip);
        animator.controller = c;
        Run(16);
        float z = ArmZ, t = animator.GetCurrentAnimatorStateInfo().normalizedTime;
        var version = arm.version;

        animator.speed = 0f;
        Run(200);
        Assert.Equal(z, ArmZ);
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo().normalizedTime);
        Assert.Empty(log.calls);
        Assert.Equal(version, arm.version); // a frozen pose is not rewritten

        animator.speed = 1f;
        Run(16);
        Assert.Equal(["Half"], log.calls);
    }

    [Fact]
    public void Rebind_goes_back_to_the_entry_state_with_triggers_cleared_and_defaults_restored()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose("idle", 0));
        var run = c.AddState("Run", Pose("run", 45));
        c.AddParameter("speed", AnimatorParameterType.Float, 0.5f);
        idle.AddTransition(run, 0f).When("start");
        run.AddTransition(idle, 0f).When("stop");
        animator.controller = c;
        animator.SetTrigger("start");
        Run(2);
        animator.SetTrigger("stop");
        animator.SetFloat("speed", 3f);
        animator.Rebind();
        Assert.Equal("Idle", State);
        Assert.False(animator.IsTriggerSet("stop"));
        Assert.Equal(0.5f, animator.GetFloat("speed"));
        Run(2);
        Assert.Equal("Idle", State);
        Assert.Equal(0f, ArmZ, 3);
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_ends()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", Pose("idle", 0));
        var attack = c.AddState("Attack", Pose("attack", 60, 0.5f, loop: false));
        c.AddAnyStateTransition(attack, 0f).When("attack");
        attack.AddExitTransition(idle, 1f, 0f);
        animator.controller = c;
        Run(1);
        animator.SetTrigger("attack");
        Run(1);
        Assert.Equal("Attack", State);
        int frames = 1;
        while (State == "Attack" && frames < 200) { Run(1); frames++; }
        Assert.Equal(33, frames); // entered with no time passed, then 32 frames of 1/64 s
        Assert.Equal(0f, ArmZ, 3);
    }

    [Theory]
    [InlineData(false, "Die", 33f / 64f, true)]
    [InlineData(true, "Die", 0f, false)]
    public void An_any_state_transition_restarts_the_playing_state_only_when_allowed(bool toSelf, string state, float normalised, bool stillSet)
    {
        var c = new AnimatorController();
        c.AddState("Idle", Pose("idle", 0));
        var die = c.AddState("Die", Pose("die", 80, 1f, loop: false));
        var t = c.AddAnyStateTransition(die, 0f).When("die");
        t.canTransitionToSelf = toSelf;
        animator.controller = c;
        animator.SetTrigger("die");
        Run(1);
        Run(32);
        animator.SetTrigger("die");
        Run(1);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.Equal(state, info.name);
        Assert.Equal(normalised, info.normalizedTime, 3);
        Assert.Equal(stillSet, animator.IsTriggerSet("die"));
    }

    [Fact]
    public void A_cross_fade_blends_the_poses_and_completes_after_its_duration()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", Pose("a", 0));
        var b = c.AddState("B", Pose("b", 90));
        a.AddTransition(b, 0.25f).When("go");
        animator.controller = c;
        Run(2);
        animator.SetTrigger("go");
        Run(1);
        Assert.True(animator.IsInTransition());
        Assert.Equal("B", State);
        Run(8); // half of the fade
        Assert.Equal(45f, ArmZ, 1);
        Run(8);
        Assert.False(animator.IsInTransition());
        Assert.Equal(90f, ArmZ, 3);
    }

    [Fact]
    public void Events_reach_methods_by_argument_kind_and_a_missing_method_is_reported_once()
    {
        var clip = Pose("talk", 0, 1f, loop: true);
        clip.AddEvent(0.1f, "SetSpeedAnim", 0.5f);
        clip.AddEvent(0.2f, "OnChangeMulti", 5);
        clip.AddEvent(0.3f, "Say", "hi there");
        clip.AddEvent(0.4f, "NoSuchMethod");
        var c = new AnimatorController();
        c.AddState("Talk", clip);
        animator.controller = c;
        using var capture = Log.StartCapture();
        Run(64 * 3);
        Assert.Equal(3, log.Count("SetSpeedAnim 0.5"));
        Assert.Equal(3, log.Count("OnChangeMulti 5"));
        Assert.Equal(3, log.Count("Say hi there"));
        Assert.Single(capture.entries, e => e.level == LogLevel.Warning && e.message.Contains("NoSuchMethod"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void The_update_mode_chooses_game_or_real_time(AnimatorUpdateMode mode, float expected)
    {
        var c = new AnimatorController();
        c.AddState("Spin", Pose("spin", 0, 2f, loop: false));
        animator.controller = c;
        animator.updateMode = mode;
        Time.timeScale = 0f;
        Run(64);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo().normalizedTime, 4);
    }

    [Fact]
    public void Root_position_keys_move_the_root_bone_and_unkeyed_bones_keep_their_rest_pose()
    {
        var hips = model.transform.Find("Hips")!;
        hips.localPosition = new Vector3(0, 1, 0);
        arm.localRotation = VectorMath.Euler(0, 0, 15);
        var jump = new AnimationClip("jump", 1f);
        jump.SetPositionKey("Hips", 0f, new Vector3(0, 1, 0));
        jump.SetPositionKey("Hips", 1f, new Vector3(0, 3, 0));
        var c = new AnimatorController();
        c.AddState("Wave", Pose("wave", 70));
        var j = c.AddState("Jump", jump);
        c.AddAnyStateTransition(j, 0f).When("jump");
        animator.controller = c;
        Run(2);
        Assert.Equal(70f, ArmZ, 2);
        animator.SetTrigger("jump");
        Run(33); // entered, then half a second
        Assert.Equal(2f, hips.localPosition.Y, 3);
        Assert.Equal(15f, ArmZ, 2);
    }

    [Fact]
    public void A_handler_that_jumps_to_another_state_drops_the_rest_of_the_passed_events()
    {
        var clip = Pose("combo", 0, 1f, loop: false);
        clip.AddEvent(0.1f, "Jump");
        clip.AddEvent(0.2f, "Half");
        var c = new AnimatorController();
        c.AddState("Combo", clip);
        c.AddState("Idle", Pose("idle", 10));
        animator.controller = c;
        log.playOnJump = "Idle";
        Run(1, 0.3f);
        Run(1);
        Assert.Equal(["Jump"], log.calls);
        Assert.Equal("Idle", State);
        Assert.Equal(10f, ArmZ, 3);
    }

    [Fact]
    public void An_event_at_the_very_end_fires_once_and_an_instantiated_copy_starts_afresh()
    {
        var end = Pose("end", 0, 0.25f, loop: false);
        end.AddEvent(0.25f, "End");
        var c = new AnimatorController();
        c.AddState("Idle", Pose("idle", 0));
        c.AddState("Clap", end);
        animator.controller = c;
        animator.Play("Clap");
        Run(20);
        Assert.Equal(1, log.Count("End"));

        var copy = Object.Instantiate(model);
        Run(1);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Same(c, copyAnimator.controller);
        Assert.Equal("Idle", copyAnimator.GetCurrentAnimatorStateInfo().name);
    }
}
