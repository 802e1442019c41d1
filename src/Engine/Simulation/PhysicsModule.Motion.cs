using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>Right before and after the library's step: forces, kinematic moves, frozen axes, poses written back.</summary>
public sealed partial class PhysicsModule
{
    /// <summary>
    /// Rotation freezes go to the library's allowed motion. Position freezes do not: a body that may not move along
    /// an axis and may not turn about the other two has no give at all along that axis, and the library's
    /// contact solver divides by that (a frozen-z, frozen-rotation hero pressed against a wall turns into NaN).
    /// The module holds frozen positions itself instead: velocity along them is taken away before the step and
    /// the position is put back after it.
    /// </summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static Vector3 LockMask(RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    /// <summary>Puts a body with frozen positions back on its frozen coordinates and takes away its speed along them.</summary>
    static void HoldFrozenPosition(PhysicsBody b, RigidBody jb)
    {
        ref var data = ref jb.Data;
        var free = b.freeAxes;
        Vector3 p = data.Position, v = data.Velocity;
        var held = b.heldPosition;
        data.Position = new Vector3(free.X == 0f ? held.X : p.X, free.Y == 0f ? held.Y : p.Y, free.Z == 0f ? held.Z : p.Z);
        data.Velocity = v * free;
    }

    static void ApplyDamping(PhysicsBody b, float dt)
    {
        if (b.rigidbody is not { } rb || b.jitter is not { } jb) return;
        // Drag is a share lost per second; the library takes a share lost per step.
        jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    void PrepareStep(float dt)
    {
        var w = JitterWorld;
        var g = Physics.gravity;
        if (g != appliedGravity) { w.Gravity = g; appliedGravity = g; }
        bool dtChanged = dt != lastDt;
        lastDt = dt;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            var rb = b.rigidbody!;
            var jb = b.jitter;
            if (jb == null) continue;
            if (dtChanged) ApplyDamping(b, dt);
            if (rb.isKinematic)
            {
                PrepareKinematic(b, rb, jb, dt);
                continue;
            }
            if (b.firstDynamicStep)
            {
                // The library turns gravity into a velocity change at the end of a step, for the step after; a body's
                // first step would hang in the air. Give that one step its share here.
                b.firstDynamicStep = false;
                if (rb.useGravity) jb.Velocity = (Vector3)jb.Velocity + Physics.gravity * dt;
            }
            if (rb.hasPending)
            {
                var v = (Vector3)jb.Velocity + rb.pendingLinear * dt;
                ref var data = ref jb.Data;
                JVector torque = rb.pendingTorque;
                var w2 = (Vector3)jb.AngularVelocity + ((Vector3)JVector.Transform(torque, data.InverseInertiaWorld) + rb.pendingAngular) * dt;
                jb.Velocity = v;
                jb.AngularVelocity = w2;
                jb.SetActivationState(true);
                rb.ClearPending();
            }
            if (b.HasFrozenPosition && jb.IsActive)
            {
                // Only when there is something to take away: setting a velocity would keep a sleeping body awake.
                Vector3 v = jb.Velocity;
                var held = v * b.freeAxes;
                if (held != v) jb.Velocity = held;
            }
            if (rb.collisionDetectionMode == CollisionDetectionMode.Discrete)
            {
                // Fast bodies get continuous detection for the steps in which they could skip through something, and
                // keep it a little while after, so a predicted contact that slowed them does not come and go.
                bool fast = ((Vector3)jb.Velocity).Length() * dt > b.minExtent;
                if (fast) b.ccdAutoSteps = AutoCcdSteps;
                else if (b.ccdAutoSteps > 0) b.ccdAutoSteps--;
                bool want = b.ccdAutoSteps > 0;
                if (want != b.ccdAuto)
                {
                    b.ccdAuto = want;
                    jb.EnableCcd = want;
                }
            }
        }
    }

    static void PrepareKinematic(PhysicsBody b, Rigidbody rb, RigidBody jb, float dt)
    {
        rb.ClearPending();
        if (!rb.hasMovePosition && !rb.hasMoveRotation)
        {
            if (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        // A kinematic move is a velocity for one step, so that what stands in the way is pushed rather than overlapped.
        Quaternion current = jb.Orientation;
        var targetRot = rb.hasMoveRotation ? rb.moveRotation : current;
        var origin = (Vector3)jb.Position - Vector3.Transform(b.centerOfMass, current);
        var targetOrigin = rb.hasMovePosition ? rb.movePosition : origin;
        var targetCom = targetOrigin + Vector3.Transform(b.centerOfMass, targetRot);
        jb.Velocity = (targetCom - (Vector3)jb.Position) / dt;
        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(current));
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        var omega = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            omega = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
        }
        jb.AngularVelocity = omega;
        rb.movePosition = targetOrigin;
        rb.moveRotation = targetRot;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        b.kinematicMove = true;
    }

    void FinishKinematicMoves()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (!b.kinematicMove || b.jitter is not { } jb) continue;
            var rb = b.rigidbody!;
            // Land exactly on the target; the integration of the spin is only close.
            var targetCom = rb.movePosition + Vector3.Transform(b.centerOfMass, rb.moveRotation);
            bool place = Vector3.DistanceSquared(jb.Position, targetCom) > 1e-10f, turn = !Near(jb.Orientation, rb.moveRotation);
            // Both in one write where both are off, as in Place.
            if (place && turn) jb.Data.Position = targetCom;
            else if (place) jb.Position = targetCom;
            if (turn) jb.Orientation = rb.moveRotation;
        }
    }

    void WriteBack()
    {
        written.Clear();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (b.jitter is not { } jb) continue;
            bool kinematic = b.rigidbody!.isKinematic;
            if (kinematic ? !b.kinematicMove : !jb.IsActive) continue;
            b.kinematicMove = false;
            Quaternion rot = jb.Orientation;
            var pos = (Vector3)jb.Position - Vector3.Transform(b.centerOfMass, rot);
            b.transform.SetWorldPoseFromPhysics(pos, rot);
            written.Add(b);
        }
        // Stamp after all writes: a parent's write moves its children's transforms too.
        for (int i = 0; i < written.Count; i++)
        {
            var b = written[i];
            b.syncedVersion = b.transform.version;
            for (int k = 0; k < b.colliders.Count; k++) b.colliders[k].syncedVersion = b.colliders[k].transform.version;
        }
        written.Clear();
    }
}
