using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora.Controller;

namespace Lumora.Tests.Characters;

public class HeroAnimationTests : CharacterTest
{
    // The hero's centre stands 0.8 above a floor, 0.47 off a wall and 1.2 under a ceiling; in the rig's own
    // units (the model's Body) the surfaces therefore lie here.
    const float WallZ = 0.47f / HeroModelBuilder.BodyScale;
    const float CeilingY = (HeroModelBuilder.BodyOffset + 1.2f) / HeroModelBuilder.BodyScale;

    static string SourceClips
    {
        get
        {
            // tests/Game.Tests/bin/<config>/<tfm>/ -> the repository's assets/Clips
            var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return Path.Combine(dir.Parent!.Parent!.Parent!.Parent!.Parent!.FullName, "assets", HeroAnimationFiles.FolderName);
        }
    }

    [Fact]
    public void Generated_clips_and_state_machine_match_their_generators()
    {
        AnimationClip? Keyed(string name)
        {
            var f = Path.Combine(SourceClips, name + HeroAnimationFiles.ClipExtension);
            return File.Exists(f) ? AnimationText.LoadClip(f) : null;
        }
        var files = HeroAnimationFiles.Generated(Keyed);
        bool write = Environment.GetEnvironmentVariable("LUMORA_WRITE_CLIPS") == "1";
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(SourceClips, name);
            if (write) File.WriteAllText(path, text);
            Assert.True(File.Exists(path), $"{name} is missing; run the tests with LUMORA_WRITE_CLIPS=1");
            Assert.True(File.ReadAllText(path) == text, $"{name} differs from what its generator makes; run the tests with LUMORA_WRITE_CLIPS=1");
        }
    }

    [Fact]
    public void Every_clip_file_loads_under_its_own_name_and_keys_only_bones_of_the_rig()
    {
        var model = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.HeroModel(1))!);
        var files = Directory.GetFiles(HeroAnimationFiles.Folder, "*" + HeroAnimationFiles.ClipExtension);
        var expected = HeroAnimation.KeyedClips().Concat(HeroAnimation.AimClips()).Order().ToArray();
        Assert.Equal(expected, files.Select(Path.GetFileNameWithoutExtension).Order().ToArray());
        foreach (var file in files)
        {
            var clip = Resources.Load<AnimationClip>(ResourcePaths.HeroClipPrefix + Path.GetFileNameWithoutExtension(file));
            Assert.NotNull(clip);
            Assert.Equal(Path.GetFileNameWithoutExtension(file), clip!.name);
            Assert.NotEmpty(clip.tracks);
            foreach (var track in clip.tracks)
                Assert.True(model.transform.Find(track.path) != null, $"{clip.name} keys '{track.path}', which is no bone of the rig");
        }
    }

    [Fact]
    public void The_state_machine_has_the_states_and_triggers_the_driver_names()
    {
        var c = Resources.Load<AnimatorController>(CharacterResources.HeroController)!;
        Assert.NotNull(c);
        string[] states =
        [
            "Aim_Ground_Idle", "Aim_Ground", "Aim_Wall", "Aim_Celing", "Aim_Air",
            "Swing_01", "Swing_02", "Swing_03", "Swing_04", "Attack_01", "Attack_02", "Attack_03",
        ];
        foreach (var s in states) Assert.NotNull(c.FindState(s));
        foreach (var t in new[] { "idle1", "idle2", "idle3", "idle4", "swing1", "swing2", "swing3", "swing4", "see1", "see2", "see3", "see4", "die" })
            Assert.Equal(AnimatorParameterType.Trigger, c.FindParameter(t)?.type);
        Assert.Equal("Aim_Ground_Idle", c.entryState!.name);
        // The driver's idle check compares these clip names.
        foreach (var (state, clip) in new[] { ("Ground_Idle", "Ground_Idle"), ("Ground_Rebounce", "Ground_Rebounce"), ("Wall_Idle", "Wall_Idle"),
                     ("Wall_Rebounce", "Wall_Rebounce"), ("Celing_Idle", "Celing_Idle"), ("Celing_Rebounce", "Celing_Rebounce") })
            Assert.Equal(clip, c.FindState(state)!.clip!.name);
    }

    (GameObject model, Animator anim) LiveModel(int skin = 1)
    {
        var model = Object.Instantiate(Resources.Load<GameObject>(ResourcePaths.HeroModel(skin))!);
        var anim = model.GetComponent<PlayerAnimationConrtoller>()!.anim!;
        Assert.Same(model.GetComponent<Animator>(), anim);
        return (model, anim);
    }

    string Playing(Animator a) => a.GetCurrentAnimatorStateInfo().name;

    [Theory]
    [InlineData("swing1", 1, "Ground")]
    [InlineData("swing2", 2, "Wall")]
    [InlineData("swing3", 3, "Celing")]
    public void A_landing_plays_once_then_idles_and_a_repeated_idle_trigger_does_not_land_again(string swing, int place, string clips)
    {
        BootBareScene();
        var (_, anim) = LiveModel();
        Seconds(0.05);
        Assert.Equal("Aim_Ground_Idle", Playing(anim));
        Assert.Equal("Ground_Idle", anim.currentClipName);

        anim.SetTrigger(swing);
        Seconds(0.2);
        Assert.Equal("Swing_0" + swing[^1], Playing(anim));
        anim.SetTrigger("idle" + place);
        Seconds(0.05);
        Assert.Equal(clips + "_Rebounce", Playing(anim));
        Seconds(0.6);
        Assert.Equal(clips + "_Idle", Playing(anim));

        anim.SetTrigger("idle" + place);
        Seconds(0.05);
        Assert.False(anim.IsTriggerSet("idle" + place));
        Assert.Equal(clips + "_Idle", anim.currentClipName);
        Seconds(0.5);
        Assert.Equal(clips + "_Idle", anim.currentClipName);
    }

    [Fact]
    public void An_aim_trigger_set_while_the_aim_is_held_is_used_up_without_moving_the_arm_and_cannot_cut_a_later_swing()
    {
        BootBareScene();
        var (model, anim) = LiveModel();
        Seconds(0.05);
        anim.SetTrigger("see2");
        anim.speed = 0f;
        anim.Play("Aim_Wall", 0, 200f / 360f);
        Seconds(0.05);
        Assert.False(anim.IsTriggerSet("see2"));
        Assert.True(ArmError(model, HeroPlace.Wall, 200f) < 8f, "taking the aim trigger moved the held arm");
        anim.speed = 1f;
        anim.Play("Swing_02");
        Seconds(0.3);
        Assert.Equal("Swing_02", Playing(anim));
    }

    [Fact]
    public void A_hero_that_lives_through_a_blast_lands_or_aims_out_of_the_death_pose_and_rebind_starts_afresh()
    {
        BootBareScene();
        var (_, anim) = LiveModel();
        Seconds(0.05);
        anim.SetTrigger("die");
        Seconds(0.1);
        Assert.Equal("Die", Playing(anim));
        Seconds(1);
        Assert.Equal("Die", Playing(anim));
        anim.SetTrigger("idle1");
        Seconds(0.05);
        Assert.Equal("Ground_Rebounce", Playing(anim));
        Seconds(0.6);
        Assert.Equal("Ground_Idle", Playing(anim));

        anim.SetTrigger("die");
        Seconds(0.3);
        anim.SetTrigger("see4");
        Seconds(0.05);
        Assert.Equal("Aim_Air", Playing(anim));

        anim.SetTrigger("die");
        Seconds(0.1);
        anim.Rebind();
        Seconds(0.05);
        Assert.Equal("Aim_Ground_Idle", Playing(anim));
    }

    /// <summary>Poses the model at a state's normalised time and gives a point of a bone in the rig's space.</summary>
    static Vector3 PosedPoint(Animator anim, string state, float normalizedTime, string bone, Vector3 local)
    {
        anim.speed = 0f;
        anim.Play(state, 0, normalizedTime);
        anim.Evaluate(0f);
        var root = anim.transform;
        return root.Find(RigBones.Body)!.InverseTransformPoint(root.Find(RigBones.PathOf(bone))!.TransformPoint(local));
    }

    [Theory]
    [InlineData("Ground", 0f), InlineData("Ground", 45f), InlineData("Ground", 90f), InlineData("Ground", 135f), InlineData("Ground", 180f),
     InlineData("Ground", 225f), InlineData("Ground", 270f), InlineData("Ground", 315f), InlineData("Ground", 359f)]
    [InlineData("Wall", 20f), InlineData("Wall", 100f), InlineData("Wall", 200f), InlineData("Wall", 300f)]
    [InlineData("Celing", 60f), InlineData("Celing", 170f), InlineData("Celing", 250f)]
    [InlineData("Air", 10f), InlineData("Air", 120f), InlineData("Air", 230f), InlineData("Air", 340f)]
    public void Aim_poses_point_the_throwing_arm_along_the_aim(string place, float degrees)
    {
        BootBareScene();
        var (_, anim) = LiveModel();
        var p = Enum.Parse<HeroPlace>(place);
        PosedPoint(anim, HeroAnimation.AimState(p), degrees / 360f, RigBones.Hips, Vector3.Zero);
        float error = ArmError(anim.gameObject, p, degrees);
        Assert.True(error < 8f, $"{place} aim at {degrees}° points {error:0.0}° off");
    }

    /// <summary>Degrees between the throwing arm, as posed now, and the aim direction of <paramref name="degrees"/>.</summary>
    static float ArmError(GameObject model, HeroPlace place, float degrees)
    {
        string side = AimClipGenerator.AimingSide(place);
        var body = model.transform.Find(RigBones.Body)!;
        var shoulder = body.InverseTransformPoint(model.transform.Find(RigBones.PathOf("UpperArm" + side))!.position);
        var fingers = body.InverseTransformPoint(model.transform.Find(RigBones.PathOf("Hand" + side))!.TransformPoint(new Vector3(0, -0.1f, 0)));
        var pointing = Vector3.Normalize(fingers - shoulder);
        return MathF.Acos(Math.Clamp(Vector3.Dot(pointing, AimClipGenerator.AimDirection(degrees)), -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static TheoryData<string, float, string, int, float> Contacts() => new()
    {
        // state, normalised time, bone, which axis (0 x, 1 y, 2 z) of the contact point, where it must be
        { "Ground_Idle", 0f, "FootL", 1, 0f }, { "Ground_Idle", 0.5f, "FootR", 1, 0f },
        { "Ground_Rebounce", 0.3f, "FootL", 1, 0f }, { "Ground_Rebounce", 0.7f, "FootR", 1, 0f },
        { "Win", 0.6f, "FootL", 1, 0f }, { "Aim_Ground", 0.75f, "FootR", 1, 0f },
        { "Wall_Idle", 0f, "FootL", 2, WallZ }, { "Wall_Idle", 0.5f, "FootR", 2, WallZ },
        { "Wall_Idle", 0f, "HandL", 2, WallZ - 0.05f }, { "Wall_Rebounce", 0.4f, "HandR", 2, WallZ - 0.05f },
        { "Celing_Idle", 0f, "HandL", 1, CeilingY - 0.095f }, { "Celing_Idle", 0.5f, "HandR", 1, CeilingY - 0.095f },
        { "Aim_Celing", 0.5f, "HandL", 1, CeilingY - 0.095f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Poses_touch_the_surface_they_hold_on_to(string state, float time, string bone, int axis, float expected)
    {
        BootBareScene();
        var (_, anim) = LiveModel();
        // Soles: the bottom of the boot below the ankle; hands: the wrist, which sits a palm's depth off the surface.
        var local = bone.StartsWith("Foot") ? new Vector3(0, -0.08f, 0.045f) : Vector3.Zero;
        var p = PosedPoint(anim, state, time, bone, local);
        float value = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
        Assert.True(MathF.Abs(value - expected) < 0.03f, $"{state} at {time}: {bone} is at {value:0.000}, expected {expected:0.000}");
    }
}
