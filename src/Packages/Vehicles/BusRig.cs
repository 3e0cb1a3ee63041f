using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// Builds the physical part of a bus from its profile, as a dormant tree for a template: the root
/// (on the given layer, tag "Player") with the controller, its telemetry, the rigid body and a body box that
/// reaches from 0.25 m above the road to the roof, and one wheel per hub with an empty
/// "Visual" child for the wheel's mesh.
/// </summary>
public static class BusRig
{
    /// <summary>Gap between the road and the underside of the body box.</summary>
    public const float GroundClearance = 0.25f;

    /// <param name="layer">The layer of the bus's objects, body and wheels.</param>
    /// <param name="wheelContactLayers">Set as the controller's <see cref="VehicleController.wheelContactLayers"/>.</param>
    public static VehicleController Build(BusProfile profile, string? name = null, int layer = Layers.Default, int wheelContactLayers = 0)
    {
        var root = new SceneObject(name ?? profile.Name) { Layer = layer, Tag = "Player" };

        float frontAxle = -profile.Length / 2f + profile.FrontOverhang;
        float driveAxle = frontAxle + profile.Wheelbase;
        int rearAxles = Math.Max(1, profile.RearAxles);
        float rearMiddle = driveAxle + (rearAxles - 1) * profile.TagAxleSpacing / 2f;
        float frontShare = Math.Clamp(profile.FrontAxleLoadShare, 0.1f, 0.9f);
        float comZ = frontAxle + (1f - frontShare) * (rearMiddle - frontAxle);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = profile.Mass;
        body.CenterOfMass = new Vector3(0, profile.CenterOfMassHeight, comZ);
        float l2 = profile.Length * profile.Length, w2 = profile.Width * profile.Width, h2 = profile.Height * profile.Height;
        // Chassis, engine and axles sit low and the roof is light: somewhat less than a uniform box.
        body.Inertia = new Vector3(0.7f * profile.Mass * (l2 + h2) / 12f, 0.7f * profile.Mass * (l2 + w2) / 12f, 0.8f * profile.Mass * (w2 + h2) / 12f);
        body.NeverSleep = true;
        body.LinearDamping = 0.02f;
        body.AngularDamping = 0.1f;
        body.Friction = 0.3f;

        var box = root.AddComponent<BoxCollider>();
        float boxHeight = profile.Height - GroundClearance;
        box.Size = new Vector3(profile.Width, boxHeight, profile.Length);
        box.Center = new Vector3(0, GroundClearance + boxHeight / 2f, 0);

        var controller = root.AddComponent<VehicleController>();
        controller.Profile = profile;
        controller.wheelContactLayers = wheelContactLayers;
        root.AddComponent<VehicleTelemetry>();

        int wheelCount = 2 * (1 + rearAxles);
        float average = 1f / wheelCount;
        AddAxle(root, profile, "F", frontAxle, steer: true, driven: false, parking: false, frontShare / 2f / average);
        float rearShare = (1f - frontShare) / rearAxles / 2f / average;
        AddAxle(root, profile, "R", driveAxle, steer: false, driven: true, parking: true, rearShare);
        if (rearAxles > 1) AddAxle(root, profile, "T", driveAxle + profile.TagAxleSpacing, steer: false, driven: false, parking: false, rearShare);
        return controller;
    }

    private static void AddAxle(SceneObject root, BusProfile profile, string axle, float z, bool steer, bool driven, bool parking, float loadFactor)
    {
        AddWheel(root, profile, $"Wheel {axle}L", new Vector3(-profile.Track / 2f, profile.WheelRadius, z), steer, driven, parking, loadFactor);
        AddWheel(root, profile, $"Wheel {axle}R", new Vector3(profile.Track / 2f, profile.WheelRadius, z), steer, driven, parking, loadFactor);
    }

    private static void AddWheel(SceneObject root, BusProfile profile, string name, Vector3 hub, bool steer, bool driven, bool parking, float loadFactor)
    {
        var o = new SceneObject(name) { Layer = root.Layer, Tag = root.Tag };
        o.Transform.SetParent(root.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = hub;
        var visual = new SceneObject("Visual") { Layer = root.Layer };
        visual.Transform.SetParent(o.Transform, keepWorldPose: false);

        var wheel = o.AddComponent<VehicleWheel>();
        wheel.Radius = profile.WheelRadius;
        wheel.SuspensionTravel = profile.SuspensionTravel;
        // Air suspension keeps the ride height and the bounce the same on a heavy and a light axle.
        wheel.SpringRate = profile.SuspensionStiffness * loadFactor;
        wheel.DamperRate = profile.SuspensionDamping * loadFactor;
        wheel.Steerable = steer;
        wheel.Driven = driven;
        wheel.ParkingBrake = parking;
        wheel.Visual = visual.Transform;
    }
}
