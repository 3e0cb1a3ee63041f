using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>One fixed step: pending scene changes, kinematic drives and forces, the solver, poses back, then contacts.</summary>
    internal void Step(float dt)
    {
        // Nothing was ever registered: there is no world to step.
        if (host is null || (records.Count == 0 && world is null)) return;
        Sync();
        var w = EnsureWorld();
        PrepareBodies(dt);
        w.Step(dt, false);
        StepCount++;
        WriteBack();
        ProcessContacts();
    }

    /// <summary>Before the solver: kinematic bodies get the velocity that reaches their new pose, gathered forces become impulses.</summary>
    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (r.Body is not { } b) continue;
            if (r.IsKinematic)
            {
                if (r.PoseWritten)
                {
                    r.PoseWritten = false;
                    r.FrameFromTransform(out var position, out var rotation);
                    r.DrivePosition = position;
                    r.DriveRotation = rotation;
                    r.Driving = true;
                    b.Velocity = (position - (Vector3)b.Position) / dt;
                    b.AngularVelocity = AngularVelocityBetween(b.Orientation, rotation, dt);
                    if (!b.IsActive) b.SetActivationState(true);
                }
                else if (r.DrivenLastStep)
                {
                    r.DrivenLastStep = false;
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
                continue;
            }
            if (!b.IsActive)
            {
                // A sleeping body stays out of this step; an impulse now would wait and act together
                // with the next one. Wake it and start clean.
                if (r.HasForces) b.SetActivationState(true);
                r.HasForces = false;
                r.ForceSum = r.TorqueSum = Vector3.Zero;
                continue;
            }
            // Gravity is applied here with the gathered forces rather than by Jitter, which adds it a
            // step late: a body would lack it in its first step while the forces acted at once.
            // Through the raw data: setting the velocity property would restart the body's sleep timer.
            ref RigidBodyData data = ref b.Data;
            if (r.Rigidbody!.UseGravity) data.Velocity += (JVector)(gravity * dt);
            if (r.HasForces)
            {
                r.HasForces = false;
                data.Velocity += (JVector)(r.ForceSum * (dt / b.Mass));
                data.AngularVelocity += JVector.Transform(r.TorqueSum * dt, data.InverseInertiaWorld);
                r.ForceSum = r.TorqueSum = Vector3.Zero;
            }
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return 2f * axis / dt;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>After the solver: moving bodies hand their pose to their objects; driven kinematic bodies land exactly on their targets.</summary>
    private void WriteBack()
    {
        WritingBack = true;
        try
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var r = moving[i];
                if (r.Body is not { } b) continue;
                if (r.IsKinematic)
                {
                    if (r.Driving)
                    {
                        r.Driving = false;
                        r.DrivenLastStep = true;
                        b.Position = r.DrivePosition;
                        b.Orientation = r.DriveRotation;
                        continue;
                    }
                    if (b.Velocity == JVector.Zero && b.AngularVelocity == JVector.Zero) continue;
                }
                else if (!b.IsActive)
                {
                    // Fallen asleep in this step: it rests, and is drawn at rest, whatever gravity was added before the solver.
                    ref RigidBodyData data = ref b.Data;
                    data.Velocity = JVector.Zero;
                    data.AngularVelocity = JVector.Zero;
                    r.SettleAt(r.CurrentPosition, r.CurrentRotation);
                    continue;
                }
                Quaternion rotation = b.Orientation;
                Vector3 position = b.Position;
                if (!r.IsKinematic)
                {
                    r.PreviousPosition = r.CurrentPosition;
                    r.PreviousRotation = r.CurrentRotation;
                    r.CurrentPosition = position;
                    r.CurrentRotation = rotation;
                }
                WritePose(r, position, rotation);
            }
        }
        finally
        {
            WritingBack = false;
        }
    }
}
