/*
 * Checks which meshes a traffic car draws as the camera moves away from it. The test places the
 * camera, runs one frame and reads the recorded draws back from the NullBackend, so the switch
 * between near and far models is seen in the rendered frame itself.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class TrafficCarModelTests
{
    /// <summary>The meshes the main view draws this frame.</summary>
    private static List<Mesh> Drawn(ArtHost art)
    {
        // At least one frame must have run. The view's opaque list holds indices into the frame's
        // draws, not the draws themselves.
        var f = ((NullBackend)art.Host.Backend).LastFrame!.Scene3D;
        return [.. Enumerable.Range(0, f.MainView.Opaque.Count).Select(i => f.Draws[f.MainView.Opaque[i]].Mesh)];
    }

    [Theory]
    [InlineData(TrafficCarKind.Hatchback, 2)]
    [InlineData(TrafficCarKind.Taxi, 0)]
    [InlineData(TrafficCarKind.SmallTruck, 5)]
    public void ACarIsItsBodyAndTurningAxlesNearAndOneMeshWithItsWheelsFar(TrafficCarKind kind, int paint)
    {
        using var art = new ArtHost();
        var camera = Objects.Create("Camera");
        camera.AddComponent(new Camera { FarClip = 400f });
        var car = art.Spawn<TrafficCar>(() => TrafficCars.Create(kind, paint, fatal: false, 8f).SceneObject);
        car.Enabled = false;
        var body = TrafficCarModels.Body(kind, paint);
        var far = TrafficCarModels.FarBody(kind, paint);
        var axle = TrafficCarModels.Axle(kind);

        // Two of the distances lie one metre either side of the switch, to pin down where it
        // happens.
        foreach (float distance in new[] { 12f, TrafficCarModels.FarDistance - 1f, TrafficCarModels.FarDistance + 1f, 110f })
        {
            // The factors 0.6 and 0.8 form a unit vector, so the ground distance is exact: 12
            // gives (7.2, 9.6).
            camera.Transform.Position = new Vector3(distance * 0.6f, 2f, distance * 0.8f);
            camera.Transform.Rotation = MathX.LookRotation(-camera.Transform.Position + new Vector3(0, 0.8f, 0));
            art.Host.RunFrames(1);
            var drawn = Drawn(art);
            if (distance < TrafficCarModels.FarDistance)
            {
                // Sorting puts the body first, so draw order does not matter; both axles are the
                // same mesh.
                Assert.Equal([body, axle, axle], drawn.OrderBy(m => m == body ? 0 : 1));
                continue;
            }
            Assert.Equal([far], drawn);
        }

        // The far mesh is the same car: about the body's size, wheels reaching the ground, far fewer triangles than body and axles.
        Assert.InRange(Vector3.Distance(far.Bounds.Size, body.Bounds.Size), 0f, 0.2f);
        Assert.InRange(far.Bounds.Min.Y, -0.01f, 0.01f);
        Assert.True(far.TriangleCount < body.TriangleCount + axle.TriangleCount, $"{far.TriangleCount} triangles from afar");
    }
}
