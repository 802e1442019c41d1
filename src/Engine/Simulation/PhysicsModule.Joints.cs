/*
 * Turns each registered joint into a ball socket, plus a cone for swing and a twist limit where
 * those are finite and narrow enough to matter. Sync runs SyncJoints when jointsDirty is set,
 * after colliders and bodies are refreshed, so the bodies it reads are current. Each joint is then
 * torn down, left alone, re-posed or rebuilt, judged by the bodies and rebuild counts recorded at
 * its last build. The pass also refills jointPairs, which Meet reads to keep joined bodies from
 * colliding.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>The library's constraints behind each <see cref="CharacterJoint"/>.</summary>
public sealed partial class PhysicsModule
{
    void SyncJoints()
    {
        jointsDirty = false;
        jointPairs.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.OwnBody?.body;
            var other = j.connectedBody;
            PhysicsBody? otherBody = other?.body;
            // No connected body is fine and ties the joint to the world; two ends on one body are
            // refused.
            bool wanted = j.enabled && !j.IsDestroyed && own?.jitter != null
                && (other == null || (other.registered && !other.IsDestroyed && otherBody?.jitter != null))
                && otherBody != own;
            if (!wanted) { DestroyConstraints(j); continue; }
            // Must precede the early continue below: the set was just cleared, so unchanged joints
            // have to add their pair again.
            if (!j.enableCollision && otherBody != null) jointPairs.Add(PairKey(own!.id, otherBody.id));
            bool sameBodies = j.socket is { IsValid: true } && !j.settingsDirty && j.builtBody == own && j.builtConnected == otherBody;
            if (sameBodies && j.builtBodyRebuild == own!.rebuildCount && (otherBody == null || j.builtConnectedRebuild == otherBody.rebuildCount)) continue;
            if (sameBodies)
            {
                // Same bodies, same limits: only the frames moved (a ragdoll's bones got their shapes), so the
                // constraints the library holds take the rest pose again instead of being made anew.
                BuildConstraints(j, own!, otherBody, reuse: true);
                continue;
            }
            DestroyConstraints(j);
            BuildConstraints(j, own!, otherBody, reuse: false);
        }
    }

    /// <summary>
    /// With reuse, the limits must be those of the first build, because cone and twist are then
    /// expected to exist already.
    /// </summary>
    void BuildConstraints(CharacterJoint j, PhysicsBody own, PhysicsBody? other, bool reuse)
    {
        var w = JitterWorld;
        var b1 = own.jitter!;
        var b2 = other?.jitter ?? w.NullBody;
        var t = j.transform;
        JVector anchor = t.TransformPoint(j.anchor);
        var axisLocal = j.axis.NormalizedOrZero();
        if (axisLocal == Vector3.Zero) axisLocal = Vector3.UnitX;
        JVector axis = Vector3.Normalize(t.TransformDirection(axisLocal));
        j.settingsDirty = false;
        j.builtBody = own; j.builtConnected = other;
        j.builtBodyRebuild = own.rebuildCount; j.builtConnectedRebuild = other?.rebuildCount ?? 0;
        if (!reuse) j.socket = w.CreateConstraint<BallSocket>(b1, b2);
        j.socket!.Initialize(anchor);
        float swing = float.IsFinite(j.swingLimit) ? j.swingLimit : 180f;
        // An infinite limit became 180 above, so it gets no cone and swings freely.
        if (swing < 179.5f)
        {
            // A cone of zero would lock the tilt, which the library refuses; a tenth of a degree is as good as fixed.
            float s = Math.Clamp(swing, 0.1f, 179.5f);
            if (!reuse) j.cone = w.CreateConstraint<ConeLimit>(b1, b2);
            j.cone!.Initialize(axis, AngularLimit.FromDegree(0f, s));
        }
        float low = j.lowTwistLimit, high = j.highTwistLimit;
        if (float.IsFinite(low) && float.IsFinite(high) && high - low < 360f)
        {
            // Reversed limits are swapped: low 30, high -30 becomes -30 to 30.
            if (high < low) (low, high) = (high, low);
            if (!reuse) j.twist = w.CreateConstraint<TwistAngle>(b1, b2);
            j.twist!.Initialize(axis, axis, AngularLimit.FromDegree(Math.Max(low, -179.9f), Math.Min(high, 179.9f)));
        }
    }

    void DestroyConstraints(CharacterJoint j)
    {
        // Tests the field, since reading JitterWorld would create a world just to remove nothing.
        if (world != null)
        {
            if (j.socket is { IsValid: true } s) world.Remove(s);
            if (j.cone is { IsValid: true } c) world.Remove(c);
            if (j.twist is { IsValid: true } tw) world.Remove(tw);
        }
        j.socket = null; j.cone = null; j.twist = null;
        j.builtBody = j.builtConnected = null;
    }
}
