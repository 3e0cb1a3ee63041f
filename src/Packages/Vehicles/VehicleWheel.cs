using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// A ray-cast wheel at its hub, the place where the wheel sits when the bus stands at rest on
/// flat ground. The <see cref="VehicleController"/> above it casts the ray, springs the body and
/// works out the tyre forces; the wheel itself only holds the settings and what happened in the
/// last physics step, and poses its <see cref="Visual"/>.
/// </summary>
public sealed class VehicleWheel : Component
{
    public float Radius = 0.5f;
    /// <summary>Total travel, half above and half below the rest position.</summary>
    public float SuspensionTravel = 0.18f;
    public float SpringRate = 120_000f;
    public float DamperRate = 16_000f;
    public bool Steerable;
    public bool Driven;
    /// <summary>Held by the parking brake.</summary>
    public bool ParkingBrake;

    /// <summary>
    /// The wheel's mesh holder, a child centred on the hub. Its local rotation is set to the steer
    /// angle and the spin, its local position to the suspension travel; defaults to a child named
    /// "Visual".
    /// </summary>
    public Transform? Visual;

    public bool IsGrounded { get; internal set; }
    /// <summary>Metres above the rest position (negative: hanging below it).</summary>
    public float Compression { get; internal set; }
    /// <summary>Force on the tyre from the road.</summary>
    public float Load { get; internal set; }
    /// <summary>Degrees; positive turns the wheel to the right.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Degrees turned so far, forwards positive.</summary>
    public float SpinAngle { get; internal set; }
    /// <summary>0 (gripping) .. 1 (sliding or spinning).</summary>
    public float Slip { get; internal set; }
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }
    /// <summary>What the tyre stands on; null in the air.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Share of the bus's weight this wheel carries at rest (the spring's preload).</summary>
    internal float StaticLoad { get; set; }
    /// <summary>Where the tyre holds on while the bus stands still.</summary>
    internal Vector3 Anchor { get; set; }
    internal bool Anchored { get; set; }

    protected override void OnCreate()
    {
        Visual ??= Transform.Find("Visual");
    }

    internal void PoseVisual()
    {
        if (Visual is null) return;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f);
        // Rolling forwards (towards -Z) turns the top of the wheel forwards: a negative turn about +X.
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle * MathF.PI / 180f);
        Visual.SetLocalPose(new Vector3(0, Compression, 0), steer * spin);
    }
}
