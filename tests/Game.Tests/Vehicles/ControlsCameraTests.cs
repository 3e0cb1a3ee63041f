using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

public class ControlsCameraTests
{
    private static VehicleCamera AddChaseCamera(ControlsFixture f)
    {
        var chase = Template.Instantiate(Template.Create("Chase", () => LevelSceneCommon.ChaseCamera()));
        chase.SetTarget(f.Bus);
        return chase;
    }

    /// <summary>Where the chase view settles for a bus at <paramref name="bus"/> heading <paramref name="yaw"/>.</summary>
    private static Vector3 SettledChasePosition(VehicleCamera chase, Vector3 bus, float yaw)
    {
        // The bus faces -Z, so +Z is behind it. With yaw 0 and an orbit angle of 180 the vector
        // becomes (0, 0, -1), and a distance of 10 puts the camera at z = -10, in front of the
        // bus.
        var behind = Vector3.Transform(new Vector3(0, 0, 1), MathX.Euler(0, yaw + chase.orbitAngle, 0));
        return bus + behind * chase.distance + new Vector3(0, chase.height, 0);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertLooksAt(Transform camera, Vector3 point)
    {
        var towards = Vector3.Normalize(point - camera.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(camera.Forward, towards) > 0.999f, $"the camera looks along {camera.Forward}, not at {point}");
    }

    [Fact]
    public void TheChaseViewFollowsAMovedBusWithALagAndSettlesBehindIt()
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        f.Run(1);
        // One frame is enough here: a new camera starts at its settled place and does not glide
        // in.
        AssertNear(SettledChasePosition(chase, Vector3.Zero, 0), chase.Transform.Position, 0.01f);

        var moved = new Vector3(40, 0, -25);
        f.Bus.Transform.SetPositionAndRotation(moved, MathX.Euler(0, 90, 0));
        f.Run(1);
        // Position keeps up at once; the swing round after the turn lags behind.
        float swung = Vector3.Distance(SettledChasePosition(chase, moved, 0), chase.Transform.Position);
        // Measured against the place for the old heading at the new position. Near 0 would mean
        // the swing had not begun, and a large value that it had jumped round at once.
        Assert.InRange(swung, 0.5f, 8f);

        f.Run(300);
        AssertNear(SettledChasePosition(chase, moved, 90), chase.Transform.Position, 0.05f);
        AssertLooksAt(chase.Transform, moved + new Vector3(0, chase.lookHeight, 0));
    }

    [Fact]
    public void TheOrbitAngleSwingsTheViewRoundTheBus()
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        chase.orbitAngle = 180;
        chase.distance = 10;
        f.Run(300);
        // In front of the bus (which faces -Z), looking back at it.
        AssertNear(new Vector3(0, chase.height, -10), chase.Transform.Position, 0.05f);
        AssertLooksAt(chase.Transform, new Vector3(0, chase.lookHeight, 0));
    }

    [Fact]
    public void TheViewFromAboveIsAModeOfItsOwnThatTheChaseSettingsDoNotMove()
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        f.Bus.Transform.SetPositionAndRotation(new Vector3(5, 0, 5), MathX.Euler(0, 30, 0));
        f.Run(1);
        chase.ChangeCamera();
        Assert.Equal(VehicleCameraMode.TopDown, chase.Mode);
        f.Run(300);

        var cam = chase.Transform;
        Assert.InRange(cam.Position.Y, chase.topDownHeight - 0.1f, 40f);
        float pitch = MathF.Asin(-cam.Forward.Y) * MathX.Rad2Deg;
        Assert.InRange(pitch, 70f, 80f);
        var pose = (cam.Position, cam.Rotation);

        // The crash feedback eases these every frame; the view from above stays where it is.
        chase.distance = 10;
        chase.height = 1.5f;
        chase.orbitAngle = 180;
        f.Run(60);
        AssertNear(pose.Position, cam.Position, 0.001f);
        Assert.True(MathF.Abs(Quaternion.Dot(pose.Rotation, cam.Rotation)) > 0.99999f);

        chase.ChangeCamera();
        Assert.Equal(VehicleCameraMode.Chase, chase.Mode);
        f.Run(300);
        AssertNear(SettledChasePosition(chase, new Vector3(5, 0, 5), 30), cam.Position, 0.05f);
    }

    [Fact]
    public void TheChaseCameraNeverDrawsTheMapAndDrawsTheTopGuidesOnlyFromAbove()
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        f.Run(1);
        foreach (var (mode, routeTop) in new[] { (VehicleCameraMode.Chase, false), (VehicleCameraMode.TopDown, true), (VehicleCameraMode.Chase, false) })
        {
            chase.SetMode(mode);
            f.Run(1);
            int mask = chase.Camera.CullingMask;
            Assert.False(Layers.InMask(mask, GameLayers.Map), $"{mode} draws the map");
            Assert.Equal(routeTop, Layers.InMask(mask, GameLayers.RouteTop));
            Assert.True(Layers.InMask(mask, Layers.Default) && Layers.InMask(mask, GameLayers.Player));
        }
    }

    /// <summary>Where the top and bottom edges of the picture meet the ground, along the bus from its middle (+ ahead).</summary>
    private static (float Ahead, float Behind) GroundInView(VehicleCamera chase, Transform bus)
    {
        var cam = chase.Transform;
        float half = chase.Camera.FieldOfView / 2f * MathX.Deg2Rad;
        float Along(float tilt)
        {
            var ray = Vector3.Transform(cam.Forward, Quaternion.CreateFromAxisAngle(cam.Right, tilt));
            var ground = cam.Position + ray * ((bus.Position.Y - cam.Position.Y) / ray.Y);
            return Vector3.Dot(ground - bus.Position, bus.Forward);
        }
        return (Along(half), -Along(-half));
    }

    [Theory]
    [InlineData(10.5f)]
    [InlineData(12f)]
    [InlineData(18f)]
    public void TheViewFromAboveShows20MetresBeyondTheLeadingEndAndSlidesOverWhenTheBusReverses(float length)
    {
        using var f = new ControlsFixture();
        f.Bus.Profile = f.Bus.Profile with { Length = length };
        var chase = AddChaseCamera(f);
        f.Bus.Transform.SetPositionAndRotation(new Vector3(5, 0, 5), MathX.Euler(0, 30, 0));
        chase.SetMode(VehicleCameraMode.TopDown);
        f.Run(300);
        var forwards = GroundInView(chase, f.Bus.Transform);
        Assert.InRange(forwards.Ahead, length / 2f + 20f, length / 2f + 23f);
        Assert.True(forwards.Behind >= length / 2f + 1f, $"the tail is out of sight: {forwards.Behind} m behind the middle");

        // Reverse: the picture slides back over a second or so, with no jump.
        f.Bus.Gear = -1;
        var last = chase.Transform.Position;
        float biggestStep = 0;
        for (int i = 0; i < 300; i++)
        {
            f.Run(1);
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, chase.Transform.Position));
            last = chase.Transform.Position;
        }
        var backwards = GroundInView(chase, f.Bus.Transform);
        Assert.InRange(backwards.Behind, length / 2f + 20f, length / 2f + 23f);
        Assert.True(backwards.Ahead >= length / 2f + 1f, $"the nose is out of sight: {backwards.Ahead} m ahead of the middle");
        Assert.InRange(biggestStep, 0.01f, 0.6f);
    }

    [Fact]
    public void TheViewFromAboveTurnsWithTheBusSmoothly()
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        chase.SetMode(VehicleCameraMode.TopDown);
        f.Run(120);
        float lastYaw = VehicleCamera.YawOf(chase.Transform.Up);
        float biggestTurn = 0;
        for (int i = 0; i < 240; i++)
        {
            // The bus swings round at 45 degrees a second, as on full lock at parking speed.
            f.Bus.Transform.Rotation = MathX.Euler(0, 45f * (i + 1) / 60f, 0);
            f.Run(1);
            float yaw = VehicleCamera.YawOf(chase.Transform.Up);
            biggestTurn = MathF.Max(biggestTurn, MathF.Abs(MathX.DeltaAngle(lastYaw, yaw)));
            lastYaw = yaw;
        }
        Assert.InRange(biggestTurn, 0.3f, 1.2f);
        f.Run(300);
        Assert.InRange(MathX.DeltaAngle(VehicleCamera.YawOf(chase.Transform.Up), 180f), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARightDragOrbitsTheViewUntilLetGoButNotUnderAnAd(bool blocked)
    {
        using var f = new ControlsFixture();
        var chase = AddChaseCamera(f);
        f.Run(10);
        f.Host.GameInputBlocked = blocked;
        f.Input.MouseButtons[(int)MouseButton.Right] = true;
        for (int i = 0; i < 10; i++)
        {
            f.Input.MousePosition += new Vector2(20, 0);
            f.Run(1);
        }
        // The mouse rests but the button is still down, so the orbit must hold and not drift back.
        f.Run(60);
        float held = chase.MouseOrbit;
        // Ten steps of 20 pixels make 200, which the sensitivity turns into an angle; blocked
        // input leaves it at 0.
        if (blocked) Assert.Equal(0f, held);
        else Assert.Equal(200f * chase.mouseOrbitSensitivity, held, 2);

        f.Input.MouseButtons[(int)MouseButton.Right] = false;
        f.Run(300);
        Assert.True(MathF.Abs(chase.MouseOrbit) < 0.1f);
        AssertNear(SettledChasePosition(chase, Vector3.Zero, 0), chase.Transform.Position, 0.05f);
    }

    /// <summary>
    /// Tests that need no shot get a controller with a single clipless state, so no animation moves
    /// the camera.
    /// </summary>
    private static CinematicCameraRig AddRig(AnimatorController? controller = null) =>
        Template.Instantiate(Template.Create("Rig", () => CinematicCameraRig.Build(controller ?? new AnimatorController().State("Empty"))));

    [Fact]
    public void TheCutSceneCameraEasesItsFieldOfViewToTheTarget()
    {
        using var f = new ControlsFixture();
        var rig = AddRig();
        Assert.False(rig.Camera.Enabled);
        // The greater depth lets the cut-scene picture lie over the chase view once its camera is
        // enabled.
        Assert.True(rig.Camera.Depth > AddChaseCamera(f).Camera.Depth);

        rig.targetFieldOfView = 50;
        rig.Camera.Enabled = true;
        f.Run(1);
        Assert.Equal(50f, rig.Camera.FieldOfView); // a cut opens on its own framing

        rig.targetFieldOfView = 20;
        f.Run(6);
        // After six frames the value must have left 50 without reaching 20, which rules out both a
        // jump and a stuck value.
        Assert.InRange(rig.Camera.FieldOfView, 21f, 49f);
        f.Run(240);
        Assert.Equal(20f, rig.Camera.FieldOfView, 2);
    }

    [Fact]
    public void AClipBuiltInTheBusFrameFramesTheBusWhereverItStops()
    {
        using var f = new ControlsFixture();
        // Positions and look-at points are in the bus's own frame, so the same clip serves at
        // whatever stop the rig is aligned to.
        var keys = new[]
        {
            new CinematicCameraKey(0f, new Vector3(-8, 3, -12), new Vector3(0, 1.5f, 0), 40f),
            new CinematicCameraKey(2f, new Vector3(9, 4, 6), new Vector3(0, 1.5f, -2), 25f),
        };
        var clip = CinematicCameraRig.BuildClip("PickUpShot", keys);
        var rig = AddRig(new AnimatorController("Empty").State("Empty").State("Shot", clip).OnTrigger("PickUp", "Shot"));

        var stop = new Vector3(120, 0, -40);
        f.Bus.Transform.SetPositionAndRotation(stop, MathX.Euler(0, 135, 0));
        // Gives the rig the pose of the bus; without this the clip would play round the rig's old
        // place and miss the bus.
        rig.AlignTo(f.Bus.Transform);
        rig.Camera.Enabled = true;
        rig.Animator.SetTrigger("PickUp");
        // Runs past the last key at 2 s, so the camera is compared with the final key, taken into
        // world space by the bus's transform.
        f.Run(150);

        var cam = rig.Camera.Transform;
        AssertNear(f.Bus.Transform.TransformPoint(keys[1].Position), cam.Position, 0.01f);
        AssertLooksAt(cam, f.Bus.Transform.TransformPoint(keys[1].LookAt));
        // DeltaAngle wraps round, so a roll reported as 359.999 counts as almost 0.
        Assert.Equal(0f, MathX.DeltaAngle(0f, cam.EulerAngles.Z), 2); // the horizon stays level
    }
}
