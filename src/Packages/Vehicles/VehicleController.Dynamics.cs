/*
 * Turns the pedals, the steering and the engine's force into forces on the bus's rigid body, wheel
 * by wheel, once per fixed step. Configure has to run before Step, because it gathers the wheels,
 * their rest positions and the static loads the springs start from. Step settles the steering,
 * drive force, brake level and holding state first, as StepWheel reads them for each wheel.
 * StepWheel finds the road with a ray, applies spring and tyre forces and leaves the contact on
 * the wheel, where the next Step reads it to divide the drive force.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>Wheels, suspension and tyres: everything between the body and the road.</summary>
public partial class VehicleController
{
    // Below this the tyres hold the bus where it stands instead of working out slip from noise.
    private const float HoldSpeed = 0.3f;
    /// <summary>
    /// Per kilogram of the wheel's mass share: 64 is 8 squared and the damping of 16 is twice 8,
    /// which is critical damping, so the bus settles on its anchor without rocking.
    /// </summary>
    private const float HoldStiffness = 64f;
    private const float HoldDamping = 16f;
    private const float RollingResistance = 0.008f;
    private const float AirDensity = 1.2f;
    // Lateral tyre curve: a peak near 8 degrees of slip angle, easing to about 90 % beyond it.
    private const float CurveShape = 1.3f;
    private const float CurveStiffness = 19f;
    /// <summary>
    /// In radians, and tied to the two curve constants: 1.3 * atan(19 * 0.139) is about a quarter
    /// turn, where the sine peaks. Change them together.
    /// </summary>
    private const float PeakSlipAngle = 0.14f;
    /// <summary>
    /// In m/s; the least forward speed used when working out the slip angle.
    /// </summary>
    private const float SlipReferenceSpeed = 1.5f;
    private const int RayMask = ~(1 << Layers.IgnoreRaycast);

    private readonly List<VehicleWheel> wheels = new();
    /// <summary>
    /// Wheel positions in the bus's own space, index for index with the wheels list.
    /// </summary>
    private readonly List<Vector3> wheelRest = new();
    private bool configured;
    private float steerPivotZ;

    private void Configure(Rigidbody body)
    {
        // Set before the wheel check, so a bus without wheels warns once and not in every fixed
        // step.
        configured = true;
        wheels.Clear();
        wheelRest.Clear();
        SceneObject.GetComponentsInChildren(wheels);
        foreach (var w in wheels) wheelRest.Add(Transform.InverseTransformPoint(w.Transform.Position));
        if (wheels.Count == 0)
        {
            Log.Warning($"Vehicle '{Name}' has no wheels; it will not drive.");
            return;
        }
        SetStaticLoads(body.Mass * Physics.Gravity.Length(), body.CenterOfMass);

        float sum = 0;
        int count = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Steerable) continue;
            sum += wheelRest[i].Z;
            count++;
        }
        // The mean Z of the unsteered wheels is the line the steered ones turn about; if every
        // wheel steers, it is the body's origin.
        steerPivotZ = count > 0 ? sum / count : 0f;
    }

    /// <summary>
    /// Spreads the weight over the wheels so that the springs hold the bus level at rest: the
    /// smallest loads that balance the weight and its moments about the centre of mass.
    /// </summary>
    private void SetStaticLoads(float weight, Vector3 com)
    {
        int n = wheels.Count;
        double sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            double x = wheelRest[i].X - com.X, z = wheelRest[i].Z - com.Z;
            sx += x; sz += z; sxx += x * x; sxz += x * z; szz += z * z;
        }
        // F_i = a + b x_i + c z_i with sum F = W and no moment about the centre of mass.
        double det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        // The determinant vanishes when the wheels do not span an area, such as a single axle; the
        // moments cannot be solved then, so each wheel takes an equal part.
        if (Math.Abs(det) < 1e-9)
        {
            foreach (var w in wheels) w.StaticLoad = weight / n;
            return;
        }
        // Cramer's rule. With four wheels at x = ±1, the front pair at z = -3 and the rear at z =
        // 2 from the centre of mass, a is 0.26 W, b is 0 and c is 0.02 W: 0.2 W on each front
        // wheel and 0.3 W on each rear one.
        double a = weight * (sxx * szz - sxz * sxz) / det;
        double b = -weight * (sx * szz - sxz * sz) / det;
        double c = weight * (sx * sxz - sxx * sz) / det;
        for (int i = 0; i < n; i++)
        {
            double x = wheelRest[i].X - com.X, z = wheelRest[i].Z - com.Z;
            wheels[i].StaticLoad = (float)Math.Max(0, a + b * x + c * z);
        }
    }

    private void Step(Rigidbody body, float dt)
    {
        var t = Transform;
        var up = t.Up;
        var forward = t.Forward;
        var velocity = body.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        SpeedKmh = velocity.Length() * 3.6f;

        ReadPedals(out float throttle, out float brake, out float steer, out bool handbrake);
        UpdateSteering(steer, dt);
        float driveForce = UpdateDrivetrain(ref throttle, ref brake, dt, out float engineDrag);
        // Must follow UpdateDrivetrain, which swaps throttle and brake in reverse. The brake
        // builds up fully in 0.2 s and lets go in 0.125 s.
        brakeLevel = MathX.MoveTowards(brakeLevel, brake, (brake > brakeLevel ? 5f : 8f) * dt);
        IsBraking = brakeLevel > 0.05f;
        IsHolding = (throttle < 0.02f || handbrake) && velocity.Length() < HoldSpeed;

        int drivenOnGround = 0;
        // IsGrounded still comes from the previous step here, since this step's rays are cast in
        // the loop further down.
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Driven && wheels[i].IsGrounded) drivenOnGround++;
        float drivePerWheel = drivenOnGround > 0 ? driveForce / drivenOnGround : 0f;
        float dragPerWheel = drivenOnGround > 0 ? engineDrag / drivenOnGround : 0f;
        float share = body.Mass / wheels.Count;
        float slip = 0f;

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.SteerAngle = WheelSteer(w, wheelRest[i]);
            StepWheel(body, w, up, forward, share, drivePerWheel, dragPerWheel, handbrake, dt);
            slip = MathF.Max(slip, w.Slip);
            w.PoseVisual();
        }
        WheelSlip = slip;

        float speed = velocity.Length();
        if (speed > 0.5f) body.AddForce(-0.5f * AirDensity * Profile.DragArea * speed * velocity);
    }

    private void ReadPedals(out float throttle, out float brake, out float steer, out bool handbrake)
    {
        if (!canControl)
        {
            throttle = 0f;
            brake = 1f;
            steer = 0f;
            handbrake = false;
            return;
        }
        throttle = Math.Clamp(ThrottleInput, 0f, 1f);
        brake = Math.Clamp(BrakeInput, 0f, 1f);
        steer = Math.Clamp(SteerInput, -1f, 1f);
        handbrake = HandbrakeInput;
    }

    /// <summary>The lock shrinks with speed, so a full turn of the wheel at 50 km/h is a lane change, not a spin.</summary>
    private void UpdateSteering(float steer, float dt)
    {
        float kmh = SpeedKmh;
        // Full lock up to 12 km/h, then falling without a jump: half at 34 km/h and about 37 % at
        // 50 km/h.
        float lockScale = kmh <= 12f ? 1f : 1f / (1f + (kmh - 12f) / 22f);
        float target = steer * Profile.MaxSteerAngle * lockScale;
        // Centre to full lock takes 0.9 s, and unwinding is half as fast again, at 0.6 s.
        float rate = Profile.MaxSteerAngle / 0.9f * (MathF.Abs(target) < MathF.Abs(SteerAngle) ? 1.5f : 1f);
        SteerAngle = MathX.MoveTowards(SteerAngle, target, rate * dt);
    }

    /// <summary>Each steered wheel turns about the same point on the line of the rear axles (Ackermann).</summary>
    private float WheelSteer(VehicleWheel w, Vector3 rest)
    {
        // Leaving out tiny angles also keeps the tangent below from being zero as a divisor.
        if (!w.Steerable || MathF.Abs(SteerAngle) < 0.01f) return 0f;
        float side = MathF.Sign(SteerAngle);
        float length = MathF.Max(0.5f, steerPivotZ - rest.Z);
        float radius = length / MathF.Tan(MathF.Abs(SteerAngle) * MathF.PI / 180f);
        // The wheel on the inside of the bend has the smaller radius and turns further. With a
        // length of 6 m, a steer angle of 30 degrees and wheels 1 m either side, the inner one
        // turns about 32.6 degrees and the outer 27.8.
        float own = radius - rest.X * side;
        return side * MathF.Atan2(length, MathF.Max(0.1f, own)) * 180f / MathF.PI;
    }

    private void StepWheel(Rigidbody body, VehicleWheel w, Vector3 up, Vector3 forward, float share, float drivePerWheel,
        float dragPerWheel, bool handbrake, float dt)
    {
        float half = w.SuspensionTravel * 0.5f;
        // The ray starts at the top of the suspension travel, so that a wheel pushed fully up is
        // still found.
        var origin = w.Transform.Position + up * half;
        if (!Physics.Raycast(origin, -up, w.SuspensionTravel + w.Radius, out var hit, RayMask, false, body))
        {
            w.IsGrounded = false;
            w.Compression = -half;
            w.Load = 0f;
            w.Slip = 0f;
            w.Ground = null;
            w.Anchored = false;
            w.SpinAngle = Wrap(w.SpinAngle + SpinRate(w, ForwardSpeed) * dt * 0.98f);
            return;
        }

        // Zero at the rest position and positive when pushed up. With 0.2 m of travel and a 0.5 m
        // radius, a hit at 0.6 m gives 0, one at 0.5 m gives 0.1, the top of the travel, and
        // anything nearer goes into the bump stop.
        float raw = half - (hit.Distance - w.Radius);
        float compression = MathF.Min(raw, half);
        var hub = origin - up * (half - compression);
        var ground = hit.Collider.AttachedRigidbody is { } other && !ReferenceEquals(other, body) ? other : null;
        // Speeds are taken relative to whatever body the wheel stands on, so a moving platform
        // carries the bus along.
        var groundVelocity = ground?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
        float compressionSpeed = -Vector3.Dot(body.GetPointVelocity(hub) - groundVelocity, up);
        float spring = w.StaticLoad + w.SpringRate * compression + w.DamperRate * compressionSpeed;
        // Past the top of the travel the bump stop takes over, much stiffer.
        if (raw > half) spring += 6f * w.SpringRate * (raw - half);
        // The road can push but not pull, so a fast rebound must not drag the body down.
        spring = MathF.Max(0f, spring);
        body.AddForceAtPosition(up * spring, hub);

        var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
        if (Layers.InMask(wheelContactLayers, hit.SceneObject.Layer)) body.ReportContact(hit.Collider, hit.Point, normal);

        w.IsGrounded = true;
        w.Compression = compression;
        w.Load = spring;
        w.ContactPoint = hit.Point;
        w.ContactNormal = normal;
        w.Ground = hit.Collider;

        var contactVelocity = body.GetPointVelocity(hit.Point) - groundVelocity;
        var heading = w.SteerAngle == 0f ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathF.PI / 180f));
        // The heading is laid flat into the road surface, so tyre forces on a slope act along it
        // and not into it.
        var along = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        var across = Vector3.Cross(along, normal);
        float vLong = Vector3.Dot(contactVelocity, along);
        float vLat = Vector3.Dot(contactVelocity, across);
        float limit = Profile.Grip * spring;
        bool locked = handbrake && w.ParkingBrake;

        Vector3 force;
        if (IsHolding)
        {
            if (!w.Anchored)
            {
                w.Anchor = hit.Point;
                w.Anchored = true;
            }
            var offset = hit.Point - w.Anchor;
            // Only the shift along the surface counts; the spring already deals with the part
            // along the normal.
            offset -= normal * Vector3.Dot(offset, normal);
            var tangentVelocity = contactVelocity - normal * Vector3.Dot(contactVelocity, normal);
            force = -share * (HoldStiffness * offset + HoldDamping * tangentVelocity);
            // A push the tyre cannot hold (a shove by a barrier) lets it slip and take hold again further on.
            if (force.LengthSquared() > limit * limit)
            {
                force *= limit / force.Length();
                w.Anchored = false;
            }
            w.Slip = 0f;
        }
        else
        {
            w.Anchored = false;
            // The force that would stop this wheel's share of the mass within one step. Capping
            // the resistance at it keeps braking from pushing the bus the other way: 2000 kg at
            // 0.5 m/s with a 0.02 s step gives 50,000 N.
            float stopInOneStep = MathF.Abs(vLong) * share / dt;
            float fx;
            if (locked)
            {
                fx = -MathF.Sign(vLong) * MathF.Min(0.75f * limit, stopInOneStep);
            }
            else
            {
                float resist = brakeLevel * Profile.BrakeTorque / w.Radius + RollingResistance * spring + (w.Driven ? dragPerWheel : 0f);
                fx = (w.Driven ? drivePerWheel : 0f) - MathF.Sign(vLong) * MathF.Min(resist, stopInOneStep);
            }

            // The speed floor keeps the angle small near a standstill: 0.1 m/s sideways with no
            // forward speed reads as about 4 degrees instead of 90.
            float alpha = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipReferenceSpeed));
            float fy = -limit * MathF.Sin(CurveShape * MathF.Atan(CurveStiffness * alpha));
            float stopSideways = MathF.Abs(vLat) * share / dt;
            fy = Math.Clamp(fy, -stopSideways, stopSideways);
            if (locked) fy *= 0.5f;

            // Friction circle: the tyre shares its grip between driving, braking and cornering,
            // and once asked for more than it has it slides and grips less.
            float total = MathF.Sqrt(fx * fx + fy * fy);
            float over = total > 0f ? total / MathF.Max(limit, 1f) : 0f;
            if (over > 1f)
            {
                // Asked for 1.25 times its limit, the tyre gives 90 % of it; both parts shrink
                // alike, so the direction of the force stays.
                float sliding = limit * MathX.Lerp(1f, 0.8f, (over - 1f) * 2f);
                fx *= sliding / total;
                fy *= sliding / total;
            }
            // Starts at 0.6 of the peak slip angle and is full at twice the peak, so it reads
            // about 0.29 at the peak itself.
            float lateralSlip = MathF.Abs(vLong) > 2f ? Math.Clamp((MathF.Abs(alpha) / PeakSlipAngle - 0.6f) / 1.4f, 0f, 1f) : 0f;
            float longitudinalSlip = over > 1f ? Math.Clamp((over - 1f) * 2f, 0f, 1f) : 0f;
            if (locked && MathF.Abs(vLong) > 1f) longitudinalSlip = 1f;
            w.Slip = MathF.Max(lateralSlip, longitudinalSlip);
            force = along * fx + across * fy;
        }
        // Acting at the hub and not at the road shortens the lever to a centre of mass above it,
        // so the body pitches and rolls less.
        body.AddForceAtPosition(force, hub);

        float spin = locked ? 0f : SpinRate(w, vLong);
        w.SpinAngle = Wrap(w.SpinAngle + spin * dt);
    }

    /// <summary>
    /// Degrees per second for a wheel rolling without slip.
    /// </summary>
    private static float SpinRate(VehicleWheel w, float speed) => speed / w.Radius * 180f / MathF.PI;

    /// <summary>
    /// Flooring brings negative angles into 0 to 360 as well: -30 becomes 330.
    /// </summary>
    private static float Wrap(float degrees) => degrees - 360f * MathF.Floor(degrees / 360f);
}
