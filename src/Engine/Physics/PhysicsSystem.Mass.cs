/*
 * Gives a Jitter body its mass and inertia tensor. A Rigidbody inertia positive on all three axes
 * is used as given; otherwise the tensor is summed over the body's box shapes at density one, then
 * scaled so their total volume weighs the set mass. The shapes must already be attached to the
 * body, since they are read from it here.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kerbside.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// The rigid body's own mass, and its inertia either as given or from its solid boxes (unit
    /// density scaled to the mass), about the centre of mass at the body origin.
    /// </summary>
    private static void SetMass(RigidBody body, BodyRecord r)
    {
        var rb = r.Rigidbody!;
        float mass = rb.Mass;
        // Written as a negated test so that NaN fails it too.
        if (!(mass > 0) || !float.IsFinite(mass))
        {
            Log.Warning($"Rigid body '{rb.Name}' has mass {mass}; using 1 kg.");
            mass = 1f;
        }
        JSymmetricMatrix inertia;
        if (rb.Inertia.X > 0 && rb.Inertia.Y > 0 && rb.Inertia.Z > 0)
        {
            inertia = JSymmetricMatrix.CreateScale(rb.Inertia.X, rb.Inertia.Y, rb.Inertia.Z);
        }
        else
        {
            float xx = 0, xy = 0, xz = 0, yy = 0, yz = 0, zz = 0, volume = 0;
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                // Triggers add neither volume nor inertia.
                if (shapes[i] is not ColliderBoxShape box || box.Entry.IsTrigger) continue;
                var s = box.Size;
                float v = s.X * s.Y * s.Z;
                volume += v;
                var q = JQuaternion.CreateFromMatrix(box.Transformation);
                Quaternion rot = q;
                // A box's moment about its own axis is v/12 times the sum of the other two edges
                // squared.
                AddAxis(Vector3.Transform(Vector3.UnitX, rot), v / 12f * (s.Y * s.Y + s.Z * s.Z));
                AddAxis(Vector3.Transform(Vector3.UnitY, rot), v / 12f * (s.X * s.X + s.Z * s.Z));
                AddAxis(Vector3.Transform(Vector3.UnitZ, rot), v / 12f * (s.X * s.X + s.Y * s.Y));
                Vector3 d = box.Translation;
                float dd = d.LengthSquared();
                // Parallel axis theorem: moves the box's tensor from its centre to the body
                // origin.
                xx += v * (dd - d.X * d.X); yy += v * (dd - d.Y * d.Y); zz += v * (dd - d.Z * d.Z);
                xy -= v * d.X * d.Y; xz -= v * d.X * d.Z; yz -= v * d.Y * d.Z;
            }
            if (volume > 0)
            {
                // A 2x1x1 box of mass 10 has k = 5 and xx = 2/12 * 2 * 5, about 1.67.
                float k = mass / volume;
                inertia = new JSymmetricMatrix(xx * k, xy * k, xz * k, yy * k, yz * k, zz * k);
            }
            else
            {
                // Nothing solid to measure: a unit cube of that mass.
                inertia = JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f);
            }

            // Adds moment times the outer product of u, turning a box-axis moment into body axes.
            void AddAxis(Vector3 u, float moment)
            {
                xx += moment * u.X * u.X; xy += moment * u.X * u.Y; xz += moment * u.X * u.Z;
                yy += moment * u.Y * u.Y; yz += moment * u.Y * u.Z; zz += moment * u.Z * u.Z;
            }
        }
        body.SetMassInertia(inertia, mass, false);
    }
}
