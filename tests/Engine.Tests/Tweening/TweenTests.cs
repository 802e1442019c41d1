using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : EngineTest
{
    // A binary fraction, so that elapsed times add up exactly and completion frames are exact.
    const float Frame = 1f / 64f;

    public TweenTests() => TweenModule.Install();

    static void Run(int frames) => Frames(frames, Frame);

    /// <summary>Runs frames until the flag is set; returns the frame count at which it was (or -1).</summary>
    static int RunUntil(Func<bool> done, int maxFrames)
    {
        var input = default(InputSample);
        for (int i = 0; i < maxFrames; i++)
        {
            EngineLoop.Frame(Frame, input);
            if (done()) return Time.frameCount;
        }
        return -1;
    }

    [Fact]
    public void A_killed_tween_never_completes_and_stays_where_it_was_stopped()
    {
        var t = new GameObject("mover").transform;
        int completions = 0, starts = 0;
        var move = t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var waiting = t.TweenScale(2f, 1f).SetDelay(0.5f).OnStart(() => starts++).OnComplete(() => completions++);

        Run(16);
        move.Kill();
        waiting.Kill();
        var stoppedAt = t.position;
        Run(200);

        Assert.Equal(0, completions);
        Assert.Equal(0, starts);
        Assert.Equal(2.5f, stoppedAt.X, 4);
        Assert.Equal(stoppedAt, t.position);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.False(move.isActive);
    }

    [Fact]
    public void A_tween_killed_by_its_own_last_update_does_not_complete()
    {
        int completions = 0;
        Tween byValue = default, byUpdate = default;
        byValue = Tween.Float(0, 1, 0.25f, v => { if (v >= 1f) byValue.Kill(); }).OnComplete(() => completions++);
        byUpdate = Tween.Float(0, 1, 0.25f, _ => { }).OnComplete(() => completions++);
        byUpdate.OnUpdate(() => { if (byUpdate.elapsed >= 0.25f) byUpdate.Kill(); });
        Run(40);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_kept_handle_cannot_touch_the_tween_that_reuses_its_pooled_object()
    {
        var first = Tween.Float(0, 1, 0.1f, _ => { });
        Run(10);
        Assert.False(first.isActive);

        int completions = 0;
        var second = Tween.Float(0, 1, 0.5f, _ => { }).OnComplete(() => completions++);
        first.Kill();
        first.SetDelay(10f).OnComplete(() => completions += 100);
        Run(40);

        Assert.Equal(1, completions);
        Assert.False(second.isActive);
    }

    [Fact]
    public void Kill_from_a_callback_stops_the_other_tween_before_it_completes_in_the_same_frame()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int bCompleted = 0;
        a.TweenMove(Vector3.One, 0.25f).OnComplete(() => b.KillTweens());
        b.TweenMove(Vector3.One, 0.25f).OnComplete(() => bCompleted++);
        Run(40);
        Assert.Equal(0, bCompleted);
    }

    // Delay 0.5 s then 0.5 s of tween; frames are 1/64 s of real time.
    [Theory]
    [InlineData(1f, false, 32, 64)]
    [InlineData(0.5f, false, 64, 128)]
    [InlineData(0f, false, -1, -1)]
    [InlineData(0.5f, true, 32, 64)]
    [InlineData(0f, true, 32, 64)]
    public void Delay_and_real_time_follow_the_time_scale_or_ignore_it(float timeScale, bool realTime, int startFrame, int endFrame)
    {
        Time.timeScale = timeScale;
        int startedAt = -1, completedAt = -1;
        float value = 0;
        Tween.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear).SetDelay(0.5f).SetRealTime(realTime)
            .OnStart(() => startedAt = Time.frameCount)
            .OnComplete(() => completedAt = Time.frameCount);

        RunUntil(() => completedAt >= 0, 300);

        Assert.Equal(startFrame, startedAt);
        Assert.Equal(endFrame, completedAt);
        Assert.Equal(endFrame < 0 ? 0f : 1f, value);
    }

    [Fact]
    public void Frames_longer_than_the_delay_carry_the_rest_into_the_tween()
    {
        float value = -1;
        Tween.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetDelay(0.25f);
        EngineLoop.Frame(0.3125f, default);
        Assert.Equal(0.0625f, value, 5);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_lands_exactly_on_the_target(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        var t = new GameObject("e").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.TweenLocalMove(new Vector3(-4, 5.5f, 7), 0.3f).SetEase(ease);
        Run(30);
        Assert.Equal(new Vector3(-4, 5.5f, 7), t.localPosition);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void Ease_shapes_the_value_half_way(Ease ease, float expected)
    {
        float value = 0;
        var tween = Tween.Float(0, 1, 1f, v => value = v);
        if (ease != Ease.OutQuad) tween.SetEase(ease); // OutQuad is what a tween gets when nothing is said
        Run(32);
        Assert.Equal(expected, value, 4);
    }

    [Theory]
    [InlineData(RotateMode.FullTurns, 360f, 16, 90f)]
    [InlineData(RotateMode.FullTurns, 360f, 32, 180f)]
    [InlineData(RotateMode.FullTurns, 360f, 48, 270f)]
    [InlineData(RotateMode.FullTurns, -720f, 16, 180f)]
    [InlineData(RotateMode.FullTurns, -720f, 40, 270f)]
    [InlineData(RotateMode.Shortest, 270f, 32, 315f)]
    [InlineData(RotateMode.Shortest, 360f, 32, 0f)]
    public void Rotation_modes_take_the_short_way_or_keep_every_turn(RotateMode mode, float targetZ, int frames, float expectedZ)
    {
        var t = new GameObject("spinner").transform;
        var tween = t.TweenLocalRotate(new Vector3(0, 0, targetZ), 1f, mode).SetEase(Ease.Linear);
        Run(frames);
        Assert.True(tween.isActive);
        Assert.Equal(0f, Mathf.DeltaAngle(expectedZ, t.localEulerAngles.Z), 2);
    }

    [Fact]
    public void A_full_turn_ends_back_at_the_start_rotation_and_completes()
    {
        var t = new GameObject("spinner").transform;
        bool done = false;
        t.TweenRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.FullTurns).OnComplete(() => done = true);
        Run(32);
        Assert.True(done);
        Assert.True(VectorMath.Angle(Quaternion.Identity, t.rotation) < 0.01f);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var heroObject = new GameObject("hero");
        var hero = heroObject.transform;
        var label = GameObject.CreateUI("label", null).AddComponent<Text>();
        var other = new GameObject("other").transform;
        int heroDone = 0, otherDone = 0;
        hero.TweenMove(new Vector3(5, 0, 0), 0.5f).OnComplete(() => heroDone++);
        hero.TweenScale(3f, 0.5f).OnComplete(() => heroDone++);
        Tween.Float(0, 1, 0.5f, _ => { }).SetTarget(hero).OnComplete(() => heroDone++);
        other.TweenMove(new Vector3(5, 0, 0), 0.5f).OnComplete(() => otherDone++);
        label.TweenFade(0f, 0.5f).OnComplete(() => otherDone++);

        Run(8);
        Assert.True(Tween.IsTweening(hero));
        Assert.Equal(3, Tween.Kill(hero));
        Assert.False(Tween.IsTweening(hero));
        Run(40);

        Assert.Equal(0, heroDone);
        Assert.Equal(2, otherDone);
        Assert.Equal(new Vector3(5, 0, 0), other.position);
    }

    [Fact]
    public void Kill_of_a_game_object_covers_the_tweens_of_its_components()
    {
        var go = GameObject.CreateUI("coin", null);
        var image = go.AddComponent<Image>();
        go.transform.TweenScale(2f, 1f);
        image.TweenColor(Color.Red, 1f);
        Run(4);
        Assert.Equal(2, Tween.Kill(go));
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion_once()
    {
        var t = new GameObject("box").transform;
        int done = 0;
        t.TweenLocalMove(new Vector3(0, 4, 0), 2f).SetDelay(1f).OnComplete(() => done++);
        Run(4);
        Tween.Kill(t, complete: true);
        Run(200);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(0, 4, 0), t.localPosition);
    }

    [Fact]
    public void A_destroyed_targets_tweens_stop_silently()
    {
        var go = new GameObject("enemy");
        var t = go.transform;
        int done = 0, updates = 0;
        t.TweenMove(Vector3.One, 0.5f).OnUpdate(() => updates++).OnComplete(() => done++);
        Tween.Float(0, 1, 0.5f, _ => updates++).SetTarget(go).OnComplete(() => done++);
        Run(2);
        Object.Destroy(go);
        using var log = Log.StartCapture();
        int before = updates;
        Run(64);
        Assert.Equal(0, done);
        Assert.True(updates - before <= 2); // at most the frame of the destroy itself
        Assert.Empty(log.entries);
        Assert.Equal(0, Tween.activeCount);
    }

    [Fact]
    public void Loading_a_scene_kills_every_tween_without_completing_it()
    {
        SceneManager.Register("A", 0, _ => { });
        SceneManager.Register("B", 1, _ => { });
        EngineLoop.Boot(0);
        var survivor = new GameObject("manager");
        Object.DontDestroyOnLoad(survivor);
        int done = 0;
        survivor.transform.TweenMove(Vector3.One, 0.5f).OnComplete(() => done++);
        Tween.DelayedCall(0.25f, () => done++);
        Run(2);
        SceneManager.LoadScene(1);
        Run(64);
        Assert.Equal(0, done);
        Assert.Equal(0, Tween.activeCount);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    public void Loops_end_where_their_last_cycle_ends(int loops, LoopType type, float end)
    {
        float value = -1;
        int done = 0, doneFrame = 0;
        Tween.Float(0, 1, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => { done++; doneFrame = Time.frameCount; });
        Run(16 * loops + 20);
        Assert.Equal(1, done);
        Assert.Equal(16 * loops, doneFrame);
        Assert.Equal(end, value);
    }

    [Fact]
    public void A_yoyo_runs_back_in_its_second_cycle_and_endless_loops_never_complete()
    {
        float value = -1;
        bool done = false;
        Tween.Float(0, 1, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        Run(24); // half way back in the second cycle
        Assert.Equal(0.5f, value, 4);
        Run(1000);
        Assert.False(done);
    }

    [Fact]
    public void A_tween_made_in_a_frame_first_moves_in_the_next_one()
    {
        var t = new GameObject("x").transform;
        t.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0f, t.position.X);
        Run(1);
        Assert.Equal(1f / 64f, t.position.X, 5);
    }

    [Fact]
    public void An_axis_move_leaves_the_other_axes_to_other_code()
    {
        var t = new GameObject("slider").transform;
        t.position = new Vector3(0, 0, -6.9f);
        t.TweenMoveX(8f, 0.5f).SetEase(Ease.Linear);
        for (int i = 0; i < 32; i++)
        {
            t.position = t.position with { Y = t.position.Y + 0.1f };
            Run(1);
        }
        Assert.Equal(8f, t.position.X, 4);
        Assert.Equal(3.2f, t.position.Y, 3);
        Assert.Equal(-6.9f, t.position.Z, 4);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_an_int_tween_ends_on_its_target()
    {
        var text = GameObject.CreateUI("score", null).AddComponent<Text>();
        text.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        text.TweenFade(0f, 1f).SetEase(Ease.Linear);
        var shown = new List<int>();
        Tween.Int(3, 17, 0.5f, v => shown.Add(v)).SetRealTime();
        Time.timeScale = 0.5f;
        Run(64);
        Assert.Equal(0.5f, text.color.a, 4); // half-way in game time
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, text.color.a), text.color);
        Assert.Equal(17, shown[^1]);
        Assert.Equal(32, shown.Count);
        Assert.True(shown.SequenceEqual(shown.Order()));
    }
}
