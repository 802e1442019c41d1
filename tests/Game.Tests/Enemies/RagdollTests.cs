using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Enemies;
using Lumora.Controller;

namespace Lumora.Tests.Enemies;

public class RagdollTests : EnemyTest
{
    /// <summary>Struck from either side, facing either way (the left-facing enemy is mirrored in depth).</summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void A_loose_ragdoll_flies_from_the_blow_keeps_its_depth_and_bends_within_its_limits(float dir, bool facingLeft)
    {
        Floor();
        var e = Spawn(EnemyKind.Sword.path);
        if (facingLeft) e.transform.localScale = new Vector3(1f, 1f, -1f);
        var rig = CharacterRig.Bind(e.transform.GetChild(0))!;
        // The joints' rest pose is the pose the bones had when the physics step built them.
        var parts = RigRagdoll.Parts.ToDictionary(p => p.bone);
        var bones = parts.Keys.ToArray();
        Quaternion Relative(string b) => parts[b].parentBone is { } p
            ? Quaternion.Inverse(rig[p].rotation) * rig[b].rotation
            : Quaternion.Identity;
        var firstJoint = rig[RigBones.Chest].GetComponent<CharacterJoint>()!;
        var rest = new Dictionary<string, Quaternion>();
        while (!firstJoint.isBuilt)
        {
            foreach (var b in bones) rest[b] = Relative(b);
            host.Step();
        }
        host.Run(0.5);
        float startX = rig.hips.position.X;
        Vector3 Centre(string bone) => rig[bone].GetComponent<Rigidbody>()!.worldCenterOfMass;

        e.OnHit(new Vector3(dir * 5f, 0f, 0f), true);
        // Each bone's body keeps the depth it has once loose: shoulders and hips lie a little in front of and behind
        // the plane. (The physics module holds a freed body at the depth it had when it was built, not where the
        // animation last moved it, so the first physics steps may shift a bone by a few centimetres.)
        host.Run(0.05);
        var depth = bones.ToDictionary(b => b, b => Centre(b).Z);
        float maxSwing = 0f;
        string worst = "";
        for (int f = 0; f < 180; f++)
        {
            host.Step();
            foreach (var b in bones)
            {
                var p = Centre(b);
                Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{b} left the world at frame {f}");
                Assert.True(MathF.Abs(depth[b] - p.Z) < 1e-3f, $"{b} moved in depth from {depth[b]} to {p.Z} at frame {f}");
                Assert.True(p.Y > -0.1f, $"{b} sank through the floor to {p.Y} at frame {f}");
                if (b == RigBones.Hips) continue;
                var axis = RigBones.Find(b)!.axis;
                float swing = Angle(Vector3.Transform(axis, rest[b]), Vector3.Transform(axis, Relative(b)));
                float over = swing - parts[b].swing;
                if (over > maxSwing) { maxSwing = over; worst = b; }
            }
        }
        // Soft limits give a little under a hard fall; a free joint would fold far past them.
        Assert.True(maxSwing < 12f, $"{worst} bent {maxSwing:0.#} degrees past its limit");
        float moved = rig.hips.position.X - startX;
        Assert.True(dir * moved > 0.5f, $"the body moved {moved} along x");
        // Settled on the floor rather than still tumbling.
        Assert.All(e.transform.GetChild(0).GetComponent<RagdollView>()!.rigidbodies, rb => Assert.True(rb.velocity.Length() < 1.5f, $"{rb.name} still moves at {rb.velocity}"));
    }

    static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_crushed_body_is_thrown_to_the_right_and_shrinks_where_it_lies()
    {
        Floor();
        var e = Spawn(EnemyKind.NoWeapon.path);
        host.Run(0.3);
        var body = e.transform.GetChild(0).GetChild(1);
        var hips = CharacterRig.Bind(e.transform.GetChild(0))!.hips;
        e.OnHit(Vector3.Zero, false);
        host.Run(EnemyController.HideAfterCrush + 0.1);
        Assert.True(body.localScale.X < EnemyPrefabBuilder.BodyScale * 0.8f, "the body is not shrinking yet");
        // Shrinking about the pelvis, where it lies, not about the spot the enemy stood on.
        var lying = hips.position;
        Assert.True(lying.X > e.transform.position.X + 0.3f, $"the body lies at {lying}");
        Assert.True(Vector3.Distance(body.position, lying) < 0.05f, $"the body shrinks about {body.position}, not {lying}");
    }

    [Fact]
    public void While_alive_the_bones_follow_the_animation_and_meet_nothing()
    {
        Floor();
        var e = Spawn(EnemyKind.NoWeapon.path);
        host.Run(0.3);
        var view = e.transform.GetChild(0).GetComponent<RagdollView>()!;
        Assert.NotEmpty(view.rigidbodies);
        Assert.All(view.rigidbodies, rb => Assert.True(rb.isKinematic));
        Assert.All(view.colliders, c => Assert.False(c.enabled));
        Assert.True(view.anim!.enabled);
    }
}
