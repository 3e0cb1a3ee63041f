using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;
using Kerbside.Game.Content.Audio;

namespace Kerbside.Game.Content;

/// <summary>Builds traffic cars: model, kinematic body, the sensor ahead, and the driving values.</summary>
public static class TrafficCars
{
    public const string Tag = "Traffic";

    /// <summary>What every car brakes for: the player's bus, other cars, and people crossing.</summary>
    public static readonly string[] ObstacleTags = ["Player", Tag, "Passenger"];

    /// <summary>How far ahead of its nose a car looks.</summary>
    public const float SensorReach = 12f;

    /// <summary>
    /// Pivot to pivot: a car stops 9 m from what it brakes for, which leaves about 3 m behind a car and
    /// clears the long bus from behind or beside.
    /// </summary>
    public const float DistanceAtStop = 9f;

    /// <param name="fatal">On the layer "Fail": touching it ends the level.</param>
    public static TrafficCar Create(TrafficCarKind kind, int paint, bool fatal, float baseSpeed)
    {
        var d = TrafficCarModels.Of(kind);
        var root = new SceneObject("Car" + kind) { Layer = fatal ? GameLayers.Fail : GameLayers.Traffic, Tag = Tag };
        // Near: the body and two turning axles; far: one mesh with plain wheels. The whole car switches at once.
        var lod = root.AddComponent(new LodGroup { SwitchDistance = TrafficCarModels.FarDistance });
        Parts.Renderer(root, TrafficCarModels.Body(kind, paint), Materials.BusPaint, isStatic: false).LodGroup = lod;
        var far = Parts.Renderer(Parts.Child(root, "Far"), TrafficCarModels.FarBody(kind, paint), Materials.BusPaint, isStatic: false);
        far.LodGroup = lod;
        far.LodFar = true;
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1200f });
        root.AddComponent(new BoxCollider
        {
            Center = new Vector3(0, (d.WheelRadius * 0.5f + d.Height) * 0.5f, 0),
            Size = new Vector3(d.Width, d.Height - d.WheelRadius * 0.5f, d.Length),
        });

        var sensor = Parts.Child(root, "Sensor");
        sensor.Layer = GameLayers.Trigger;
        sensor.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0, 0.9f, -(d.Length * 0.5f + SensorReach * 0.5f)),
            Size = new Vector3(d.Width, 1.4f, SensorReach),
        });

        var axles = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var holder = Parts.Child(root, i == 0 ? "FrontAxle" : "RearAxle", new Vector3(0, d.WheelRadius, (i == 0 ? -0.5f : 0.5f) * d.Wheelbase));
            // Only the body is the obstacle; the small parts keep a draw distance of their own.
            holder.Layer = GameLayers.Traffic;
            var axle = Parts.Child(holder, "Wheels");
            var r = Parts.Renderer(axle, TrafficCarModels.Axle(kind), Materials.BusTrim, isStatic: false, castShadows: false);
            r.LodGroup = lod;
            axles[i] = axle.Transform;
        }

        var car = root.AddComponent(new TrafficCar
        {
            baseSpeed = baseSpeed,
            wayPointTolerance = 0.7f,
            distanceAtStop = DistanceAtStop,
            obstacleTags = ObstacleTags,
            axles = axles,
            wheelRadius = d.WheelRadius,
            brakeLights = Lamp(root, kind, TrafficCarModels.Lamps.Brake),
            leftIndicators = Lamp(root, kind, TrafficCarModels.Lamps.LeftIndicator),
            rightIndicators = Lamp(root, kind, TrafficCarModels.Lamps.RightIndicator),
            hornClip = GameSounds.Clips.CarHorn,
        });
        return car;
    }

    private static MeshRenderer Lamp(SceneObject root, TrafficCarKind kind, TrafficCarModels.Lamps lamps)
    {
        var o = Parts.Child(root, lamps.ToString());
        o.Layer = GameLayers.Traffic;
        var r = Parts.Renderer(o, TrafficCarModels.LampMesh(kind, lamps), Materials.VehicleLights, isStatic: false, castShadows: false);
        r.DrawDistance = 150f;
        return r;
    }
}
