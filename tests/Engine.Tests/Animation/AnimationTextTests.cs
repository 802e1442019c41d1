using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationTextTests : EngineTest
{
    public AnimationTextTests() => AnimationModule.Install();

    static readonly AnimationClip Idle = new("idle", 1f, loop: true);
    static AnimationClip? FindClip(string name) => name == "idle" ? Idle : null;

    [Theory]
    [InlineData("clip", "", 0, "the file is empty")]
    [InlineData("clip", "length 1", 1, "the first line must be 'clip <name>'")]
    [InlineData("clip", "clip a\nlength x", 2, "the length 'x' is not a number")]
    [InlineData("clip", "clip a\nlength -1", 2, "must not be negative")]
    [InlineData("clip", "clip a\nlength 1\nlength 2", 3, "given twice")]
    [InlineData("clip", "clip a\nloop maybe", 2, "expected true or false, not 'maybe'")]
    [InlineData("clip", "clip a\nrot Arm 0 1 2", 2, "expected 'rot <bone-path> <time> <x> <y> <z>'")]
    [InlineData("clip", "clip a\nrot Arm -1 0 0 0", 2, "is negative")]
    [InlineData("clip", "clip a\nrot Arm 0 NaN 0 0", 2, "x 'NaN' is not a number")]
    [InlineData("clip", "clip a\nrot Arm 0 0 0 0\nrot Arm 0 5 0 0", 3, "a second 'rot' key for 'Arm' at 0 s")]
    [InlineData("clip", "clip a\nlength 1\n\n# a comment\npos Hips 2 0 0 0", 5, "time 2 s is past the clip's length 1 s")]
    [InlineData("clip", "clip a\nevent 0.1 1abc", 2, "'1abc' is not a method name")]
    [InlineData("clip", "clip a\nevent 0.1 Hit 1 2", 2, "expected 'event <time> <Method> [argument]'")]
    [InlineData("clip", "clip a\nevent 0.1 Say \"open", 2, "a quote is not closed")]
    [InlineData("clip", "clip a\nwobble 1", 2, "unknown word 'wobble'")]
    [InlineData("clip", "clip a\nclip b", 2, "one file holds one clip")]
    [InlineData("controller", "", 0, "the file is empty")]
    [InlineData("controller", "state a", 1, "the first line must be 'controller <name>'")]
    [InlineData("controller", "controller c\nparam colour x", 2, "unknown parameter type 'colour'")]
    [InlineData("controller", "controller c\nparam trigger go\nparam bool go", 3, "a second parameter 'go'")]
    [InlineData("controller", "controller c\nparam trigger go true", 2, "a trigger has no default value")]
    [InlineData("controller", "controller c\nparam trigger exit", 2, "'exit' is a word of the format")]
    [InlineData("controller", "controller c\nstate a clip=missing", 2, "no clip 'missing' for state 'a'")]
    [InlineData("controller", "controller c\nstate a speed=fast", 2, "the speed 'fast' is not a number")]
    [InlineData("controller", "controller c\nstate a colour=red", 2, "unknown state option 'colour'")]
    [InlineData("controller", "controller c\nstate a\nstate a", 3, "a second state 'a'")]
    [InlineData("controller", "controller c\nparam trigger go", 0, "the controller has no states")]
    [InlineData("controller", "controller c\nstate a\nentry z", 3, "no state 'z'")]
    [InlineData("controller", "controller c\nstate a\ntransition a -> b", 3, "no state 'b'")]
    [InlineData("controller", "controller c\nstate a\nstate b\ntransition a b go", 4, "expected 'transition <state|any> -> <state> [options]'")]
    [InlineData("controller", "controller c\nstate a\nstate b\ntransition a -> b when go", 4, "no parameter 'go'")]
    [InlineData("controller", "controller c\nstate a\nstate b\ntransition a -> b fade 0.2", 4, "needs a condition")]
    [InlineData("controller", "controller c\nparam float s\nstate a\nstate b\ntransition a -> b when s", 5, "'s' is a float; compare it")]
    [InlineData("controller", "controller c\nparam float s\nstate a\nstate b\ntransition a -> b when s == 1", 5, "compare it with > or <")]
    [InlineData("controller", "controller c\nparam int n\nstate a\nstate b\ntransition a -> b when n > 1.5", 5, "'1.5' is not a whole number")]
    [InlineData("controller", "controller c\nparam trigger go\nstate a\nstate b\ntransition a -> b when !go", 5, "a trigger cannot be negated")]
    [InlineData("controller", "controller c\nparam trigger go\nstate a\nstate b\ntransition a -> b when go fade -1", 5, "the fade must not be negative")]
    [InlineData("controller", "controller c\nparam trigger go\nstate a\nstate b\ntransition a -> b when go self", 5, "'self' applies only to transitions from any state")]
    [InlineData("controller", "controller c\nparam trigger go\nstate a\nstate b\ntransition a -> b when go and", 5, "a condition is missing")]
    [InlineData("controller", "controller c\nparam trigger go\nstate a\nstate b\ntransition a -> b when go wiggle", 5, "unknown word 'wiggle' in a transition")]
    public void Every_fault_names_the_file_and_the_line(string kind, string text, int line, string fragment)
    {
        const string file = "assets/Animations/Enemy.txt";
        var e = Assert.Throws<AnimationDataException>(() =>
        {
            if (kind == "clip") AnimationText.ParseClip(text, file);
            else AnimationText.ParseController(text, file, FindClip);
        });
        Assert.Equal(file, e.file);
        Assert.Equal(line, e.line);
        Assert.StartsWith(line > 0 ? $"{file}:{line}: " : $"{file}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        string path = Path.Combine(Path.GetTempPath(), "lumora-no-such-dir", "Aim_Ground.clip");
        var e = Assert.Throws<AnimationDataException>(() => AnimationText.LoadClip(path));
        Assert.Equal(path, e.file);
        Assert.Equal(0, e.line);
    }

    [Fact]
    public void Each_load_of_a_clip_file_gets_a_clip_of_its_own_and_an_edited_file_is_read_anew()
    {
        string path = Path.Combine(Path.GetTempPath(), $"lumora-clip-{Guid.NewGuid():N}.clip");
        try
        {
            File.WriteAllText(path, "clip wave\nlength 1\nrot Arm 0 0 0 10\nevent 0.5 Hit 2\n");
            var first = AnimationText.LoadClip(path);
            string written = AnimationText.WriteClip(first);
            first.SetRotationKey("Arm", 0.5f, new Vector3(0, 0, 90));
            first.events[0].functionName = "Miss";

            var second = AnimationText.LoadClip(path);
            Assert.NotSame(first, second);
            Assert.Equal(written, AnimationText.WriteClip(second));

            File.WriteAllText(path, "clip wave\nlength 2\nrot Arm 0 0 0 45\n");
            Assert.Equal(2f, AnimationText.LoadClip(path).length);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_generated_clip_with_one_pose_per_degree_survives_writing_and_reading()
    {
        var aim = new AnimationClip("Aim Ground", 360f / 30f);
        for (int deg = 0; deg <= 360; deg++)
        {
            float t = deg / 30f;
            aim.SetRotationKey("Hips/Arm R", t, new Vector3(0, 0, deg));
            aim.SetRotationKey("Hips", t, new Vector3(deg * 0.1f, -deg * 0.05f, 0));
        }
        aim.SetPositionKey(".", 0f, new Vector3(0, 0.95f, 0));
        aim.SetScaleKey("Hips", 1f, new Vector3(1, 1.5f, 1));
        aim.AddEvent(0f, "Begin");
        aim.AddEvent(1f, "SetSpeedAnim", 1f);
        aim.AddEvent(2f, "OnChangeMulti", 5);
        aim.AddEvent(3f, "Say", "12 # not a comment \"quoted\"");

        string text = AnimationText.WriteClip(aim);
        var back = AnimationText.ParseClip(text, "aim.clip");

        Assert.Equal(aim.name, back.name);
        Assert.Equal(aim.length, back.length);
        Assert.Equal(aim.loop, back.loop);
        Assert.Equal(aim.tracks.Select(t => t.path), back.tracks.Select(t => t.path));
        for (int i = 0; i < aim.tracks.Count; i++)
        {
            Assert.Equal(aim.tracks[i].rotationKeys.Select(k => (k.time, k.euler)), back.tracks[i].rotationKeys.Select(k => (k.time, k.euler)));
            Assert.Equal(aim.tracks[i].positionKeys, back.tracks[i].positionKeys);
            Assert.Equal(aim.tracks[i].scaleKeys, back.tracks[i].scaleKeys);
        }
        Assert.Equal(aim.events.Select(Describe), back.events.Select(Describe));
        Assert.Equal(text, AnimationText.WriteClip(back));
    }

    static string Describe(AnimationEvent e) => $"{e.time} {e.functionName} {e.argument} {e.floatParameter} {e.intParameter} {e.stringParameter}";

    const string EnemyController = """
        # the state machine of a sword enemy
        controller "Sword Enemy"
        param trigger attack1
        param trigger die
        param float speed 1
        param bool grounded true
        state idle1 clip=idle
        state attack1 clip=attack speed=2 loop=false
        state walk clip=idle
        state die clip=die
        entry idle1
        transition any -> die when die fade 0
        transition idle1 -> attack1 when attack1 fade 0
        transition attack1 -> idle1 exit fade 0      # back at the end of the strike
        transition idle1 -> walk when speed > 1.5 and grounded fade 0
        """;

    [Fact]
    public void A_controller_read_from_text_runs_the_animator()
    {
        var attack = new AnimationClip("attack", 1f);
        attack.SetRotationKey("Arm", 0f, new Vector3(0, 0, -40));
        attack.AddEvent(0.5f, "Strike");
        var clips = new Dictionary<string, AnimationClip>
        {
            ["idle"] = Idle,
            ["attack"] = attack,
            ["die"] = new AnimationClip("die", 1f),
        };
        var controller = AnimationText.ParseController(EnemyController, "sword.controller", n => clips.GetValueOrDefault(n));
        Assert.Equal("Sword Enemy", controller.name);

        var model = new GameObject("Enemy");
        new GameObject("Arm", model.transform);
        var strikes = model.AddComponent<StrikeCounter>();
        var animator = model.AddComponent<Animator>();
        animator.controller = controller;
        static void Run(int frames) => Frames(frames, 1f / 64f);

        Run(2);
        animator.SetTrigger("attack1");
        Run(1);
        Assert.Equal("attack1", animator.GetCurrentAnimatorStateInfo().name);
        Run(32); // speed 2: the 1 s clip ends after half a second
        Assert.Equal(1, strikes.count);
        Assert.Equal("idle1", animator.GetCurrentAnimatorStateInfo().name);

        animator.SetFloat("speed", 2f);
        Run(1);
        Assert.Equal("walk", animator.GetCurrentAnimatorStateInfo().name);
        animator.SetTrigger("die");
        Run(1);
        Assert.Equal("die", animator.currentClipName);

        string written = AnimationText.WriteController(controller);
        var again = AnimationText.ParseController(written, "written.controller", n => clips.GetValueOrDefault(n));
        Assert.Equal(written, AnimationText.WriteController(again));
    }
}

public sealed class StrikeCounter : Behaviour
{
    public int count;
    public void Strike() => count++;
}
