using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>
/// Traffic past a parking level: a road outside the lot's north fence, across the mouth of its gate,
/// with cars both ways. Each lane ends past the town's east and west rows, where a car jumps back to
/// the lane's start out of sight.
/// </summary>
public static class ParkingTraffic
{
    private const float RoadWidth = 9f;
    /// <summary>Clear of the fence and of the row of buildings behind the road.</summary>
    private const float FromFence = 7f;
    private const float HalfLength = 92f;

    public static void Crossing(Transform levelRoot, int carsEachWay, int seed)
    {
        var holder = new SceneObject("CrossingTraffic");
        holder.Transform.SetParent(levelRoot, keepWorldPose: false);
        float z = -GameplayScene.LotZ / 2f - FromFence;
        var road = WorldKit.RoadStraight(new Vector3(0, 0, z), 90, 2 * HalfLength + 8f, RoadWidth);
        road.Transform.SetParent(holder.Transform, keepWorldPose: false);

        var rng = new Random(seed);
        float lane = RoadWidth * 0.25f;
        foreach (int dir in new[] { 1, -1 })
        {
            // Driving on the right: eastbound keeps to the south half, by the fence.
            float laneZ = z + dir * lane;
            var start = Point(holder, new Vector3(-dir * HalfLength, 0, laneZ), dir, teleport: false);
            var end = Point(holder, new Vector3(dir * HalfLength, 0, laneZ), dir, teleport: true);
            start.nextWayPoint = end;
            end.nextWayPoint = start;
            for (int c = 0; c < carsEachWay; c++)
            {
                float along = (c + 0.25f + 0.5f * (float)rng.NextDouble()) / carsEachWay;
                var kind = (TrafficCarKind)rng.Next(TrafficCarModels.KindCount);
                var car = TrafficCars.Create(kind, rng.Next(TrafficCarModels.Paints.Length), fatal: true, 7.5f + (float)rng.NextDouble() * 2f);
                car.SceneObject.Transform.SetParent(holder.Transform, keepWorldPose: false);
                car.lastWayPoint = start;
                car.nextWayPoint = end;
                car.Transform.SetLocalPose(new Vector3(dir * HalfLength * (2 * along - 1), 0, laneZ), start.Transform.LocalRotation);
            }
        }
    }

    private static TrafficWayPoint Point(SceneObject holder, Vector3 at, int dir, bool teleport)
    {
        var o = Parts.Child(holder, teleport ? "LaneEnd" : "LaneStart", at, MathX.Euler(0, dir > 0 ? -90 : 90, 0));
        return o.AddComponent(new TrafficWayPoint { isTeleport = teleport });
    }
}
