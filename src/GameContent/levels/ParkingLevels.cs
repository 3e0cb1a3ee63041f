using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Content;

/// <summary>Builds the parking level templates from their layouts.</summary>
public static class ParkingLevels
{
    /// <summary>How deep the finish line at the closed end of a bay is.</summary>
    private const float FinishDepth = 1.2f;

    /// <summary>How far a boom gate's trigger volume reaches before and after its arm, in metres.</summary>
    private const float GateVolumeBefore = 13f, GateVolumeAfter = 3f;

    public static Template<Level> Template(ParkingLayout layout) => Engine.Template.Create(layout.Name, () => Build(layout));

    private static Quaternion Yaw(float degrees) => MathX.Euler(0, degrees, 0);

    private static Vector3 ForwardOf(float yaw) => Vector3.Transform(MathX.Forward, Yaw(yaw));

    private static Level Build(ParkingLayout layout)
    {
        var root = new SceneObject(layout.Name);
        var level = root.AddComponent(new Level { title = layout.Name, briefing = layout.Briefing });

        var spawn = Parts.Child(root, "SpawnPoint", layout.Spawn.Position + new Vector3(0, 0.02f, 0), Yaw(layout.Spawn.Yaw));
        level.spawnPoint = spawn.Transform;
        level.forwardPoint = spawn.Transform;

        // The painted bay, its closed end where the bus arrives first.
        var bay = WorldKit.ParkingBay(layout.BayWidth, layout.BayLength, highlight: true);
        bay.Transform.SetParent(root.Transform, keepWorldPose: false);
        bay.Transform.SetLocalPose(layout.Bay.Position, Yaw(layout.Bay.Yaw + (layout.ReverseIn ? 180 : 0)));

        // The finish trigger stands where the bus will be parked; its box is the strip at the closed
        // end, so the bus only reaches it once it is inside the lines.
        var finish = Parts.Child(root, "Finish", layout.Bay.Position, Yaw(layout.Bay.Yaw));
        finish.Layer = GameLayers.Trigger;
        float endZ = (layout.BayLength / 2f - FinishDepth / 2f) * (layout.ReverseIn ? 1 : -1);
        finish.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(0, 1.5f, endZ),
            Size = new Vector3(layout.BayWidth - 0.9f, 3f, FinishDepth),
        });
        var marker = WorldKit.RoadArrow(Vector3.Zero, layout.ReverseIn ? 180 : 0, 4.5f);
        marker.Transform.SetParent(finish.Transform, keepWorldPose: false);
        marker.Transform.SetSiblingIndex(0);
        finish.AddComponent(new Trigger { triggerType = TriggerType.Complete });

        foreach (var obstacle in layout.Obstacles) Place(root, obstacle);
        return level;
    }

    internal static void Place(SceneObject root, Obstacle obstacle)
    {
        switch (obstacle)
        {
            case ConeLine line:
            {
                float length = Vector2.Distance(line.From, line.To);
                int count = Math.Max(1, (int)MathF.Round(length / line.Spacing));
                for (int i = 0; i <= count; i++)
                {
                    var p = Vector2.Lerp(line.From, line.To, i / (float)count);
                    Add(root, WorldKit.Cone(new Vector3(p.X, 0, p.Y)));
                }
                break;
            }
            case BarrierRow row:
            {
                float piece = row.Concrete ? 2f : 1.7f;
                int count = Math.Max(1, (int)MathF.Round(row.Length / piece));
                var dir = ForwardOf(row.At.Yaw);
                for (int i = 0; i < count; i++)
                {
                    var p = row.At.Position + dir * ((i + 0.5f) * row.Length / count - row.Length / 2f);
                    Add(root, row.Concrete ? WorldKit.JerseyBarrier(p, row.At.Yaw + 90, piece) : WorldKit.TrafficBarrier(p, row.At.Yaw + 90));
                }
                break;
            }
            case SwingingBarrier swing:
            {
                var gate = WorldKit.BoomBarrier(swing.At.Position, swing.At.Yaw, swing.Length);
                var arm = gate.Transform.Find("Arm")!;
                gate.AddComponent(new Hurdles
                {
                    type = Hurdles.HurdleType.barrier, hurdle = arm, targetRotation = new Vector3(0, swing.OpenYaw, 0),
                    rotSpeed = swing.Seconds, delay = swing.Pause,
                });
                Add(root, gate);
                break;
            }
            case SlidingWall wall:
                Mover(root, "SlidingWall", wall.At, WorldKit.Wall(Vector3.Zero, wall.At.Yaw, wall.Length), Hurdles.HurdleType.wall,
                    wall.Travel, wall.Seconds, wall.Pause);
                break;
            case RoadBlock block:
                Mover(root, "RoadBlock", block.At, WorldKit.RoadBlock(Vector3.Zero, block.At.Yaw, 3.2f), Hurdles.HurdleType.roadBlock,
                    block.Travel, block.Seconds, block.Pause);
                break;
            case Spinner spinner:
            {
                var post = WorldKit.SpinningBar(spinner.At.Position, spinner.BarLength);
                post.Transform.Find("Bar")!.SceneObject.AddComponent(new RotateHurdle { rotation = new Vector3(0, spinner.DegreesPerSecond, 0) });
                Add(root, post);
                break;
            }
            case ParkedBus parked:
            {
                var bus = BusModels.Build(parked.Model % BusModels.Count);
                bus.Name = "ParkedBus";
                // Touching a parked bus ends the level like any other obstacle.
                bus.Layer = GameLayers.Fail;
                bus.Transform.SetLocalPose(parked.At.Position, Yaw(parked.At.Yaw));
                var d = BusModels.Dimensions(parked.Model % BusModels.Count);
                bus.AddComponent(new BoxCollider { Center = new Vector3(0, d.Height / 2f, 0), Size = new Vector3(d.Width, d.Height, d.Length) });
                Add(root, bus);
                break;
            }
            case CrossingTraffic crossing:
                ParkingTraffic.Crossing(root.Transform, crossing.CarsEachWay, crossing.Seed);
                break;
            case BoomGate gate:
            {
                // The housing stands on the right and the arm reaches left across the lane, so the
                // trigger's turn of its arm to (0, 0, -90) lifts it rather than driving it into the road.
                var boom = WorldKit.BoomBarrier(gate.At.Position + Vector3.Transform(new Vector3(gate.Width / 2f, 0, 0), Yaw(gate.At.Yaw)),
                    gate.At.Yaw, gate.Width, fatal: false, reachLeft: true);
                boom.Layer = GameLayers.Trigger;
                // The volume reaches well before the arm (the gate's heading is the way through) so it is up by
                // the time the bus gets there, and ends a few metres after it, so the arm comes down behind the bus.
                boom.AddComponent(new BoxCollider
                {
                    IsTrigger = true, Center = new Vector3(-gate.Width / 2f, 1.5f, GateVolumeBefore / 2f - GateVolumeAfter / 2f),
                    Size = new Vector3(gate.Width, 3, GateVolumeBefore + GateVolumeAfter),
                });
                boom.AddComponent(new Trigger { triggerType = TriggerType.Barrier });
                boom.Transform.SetParent(root.Transform, keepWorldPose: false);
                break;
            }
        }
    }

    /// <summary>A fatal piece that slides by <paramref name="travel"/> and back, moved by a hurdle on its holder.</summary>
    private static void Mover(SceneObject root, string name, Spot at, SceneObject piece, Hurdles.HurdleType type, Vector2 travel, float seconds, float pause)
    {
        var holder = Parts.Child(root, name, at.Position, Quaternion.Identity);
        MakeFatal(piece);
        piece.Transform.SetParent(holder.Transform, keepWorldPose: false);
        holder.AddComponent(new Hurdles
        {
            type = type, hurdle = piece.Transform, targetPosition = new Vector3(travel.X, 0, travel.Y), moveSpeed = seconds, delay = pause,
        });
    }

    internal static void Add(SceneObject root, SceneObject piece)
    {
        if (piece.Layer == GameLayers.Fail) MakeFatal(piece);
        piece.Transform.SetParent(root.Transform, keepWorldPose: false);
    }

    /// <summary>Every part of a fatal obstacle is on the layer "Fail", so each of its colliders ends the level.</summary>
    private static void MakeFatal(SceneObject o)
    {
        GameLayers.MakeFatal(o);
        foreach (var c in o.Transform.Children) MakeFatal(c.SceneObject);
    }
}
