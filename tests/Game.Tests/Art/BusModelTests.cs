/*
 * Checks the six bus models against their published dimensions, their handling presets and the way
 * their doors and lamps behave. Tests of shape build a model with BusModels.Build and compare it
 * with BusModels.Dimensions, with no host needed. Tests of doors, handling and boarding points
 * first open an ArtHost, because they need a live instance. The door tests set a trigger, run the
 * host's clock for a known time and then read the animator's state, so their waits depend on the
 * clip lengths.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Art;

public class BusModelTests
{
    /// <summary>
    /// Indexes shared by BusModels and BusCatalog; a seventh bus needs a new entry here and a row
    /// in the two tables of inline data below.
    /// </summary>
    public static TheoryData<int> Buses => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Buses))]
    public void EachWheelIsItsOwnObjectPivotedAtTheHubTheDimensionsGive(int bus)
    {
        var model = BusModels.Build(bus);
        var dims = BusModels.Dimensions(bus);
        var expected = new List<string> { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        // A third axle adds a middle pair to the four corner wheels.
        if (dims.Axles.Count == 3) expected.AddRange(["Wheel_ML", "Wheel_MR"]);
        var named = dims.Axles.SelectMany(a => new[] { a.LeftWheel, a.RightWheel }).ToList();
        // Sorting both sides ignores the order of the axles, but still catches a missing, doubled
        // or misspelt wheel name.
        Assert.Equal(expected.Order(), named.Order());
        foreach (var axle in dims.Axles)
        {
            // The number is the sign WheelCenter takes to choose the side: -1 for left, 1 for
            // right.
            foreach (var (name, side) in new[] { (axle.LeftWheel, -1), (axle.RightWheel, 1) })
            {
                var wheel = model.Transform.Find(name);
                Assert.NotNull(wheel);
                Assert.Equal(axle.WheelCenter(side), wheel.LocalPosition);
                Assert.Equal(Quaternion.Identity, wheel.LocalRotation);
                var bounds = wheel.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.Bounds).ToList();
                Assert.NotEmpty(bounds);
                // Centred on its pivot, so spinning about X does not make it wobble.
                Assert.All(bounds, b => Assert.InRange(MathF.Abs(b.Center.Y) + MathF.Abs(b.Center.Z), 0f, 0.01f));
                // The tallest mesh of the wheel must match the tyre's diameter within 2 cm: a
                // radius of 0.5 allows 0.98 to 1.02.
                Assert.InRange(bounds.Max(b => b.Size.Y), 2 * axle.WheelRadius - 0.02f, 2 * axle.WheelRadius + 0.02f);
            }
        }
    }

    [Theory]
    [InlineData(0, 10.5f, 2)]
    [InlineData(1, 12f, 3)]
    [InlineData(2, 15f, 3)]
    [InlineData(3, 12f, 2)]
    [InlineData(4, 11.2f, 2)]
    [InlineData(5, 13.5f, 2)]
    public void DimensionsHangTogetherWithTheModel(int bus, float length, int doors)
    {
        var d = BusModels.Dimensions(bus);
        Assert.Equal(length, d.Length, 3);
        Assert.Equal(doors, d.Doors.Count);
        // Z grows from front to rear: the front overhang is added to FrontZ to reach the first
        // axle, and the rear overhang is taken from RearZ to reach the last.
        Assert.Equal(d.Axles[0].Z, d.FrontZ + d.FrontOverhang, 3);
        Assert.Equal(d.Axles[^1].Z, d.RearZ - d.RearOverhang, 3);
        // The wheelbase runs to the driven axle, which on a three-axle bus need not be the last.
        // Single also fails if a bus has no driven axle, or two.
        Assert.Equal(d.Axles.Single(a => a.Driven).Z - d.Axles[0].Z, d.Wheelbase, 3);
        Assert.True(d.Axles[0].SteerFactor > 0, "the front axle steers");
        // Half the track reaches the middle of the tyre and half the wheel's width its outer face,
        // which may not pass the body's side.
        Assert.All(d.Axles, a => Assert.True(a.Track * 0.5f + a.WheelWidth * 0.5f <= d.Width * 0.5f, "wheels stay inside the body"));
        Assert.True(d.Height >= d.BodyHeight && d.BodyHeight > 2.8f);
        foreach (var door in d.Doors)
        {
            Assert.Equal(d.Width * 0.5f, door.Outside.X, 3);
            // Both edges of the doorway are tested, since a door whose centre is within the body
            // could still run past an end.
            Assert.InRange(door.Outside.Z - door.Width * 0.5f, d.FrontZ, d.RearZ);
            Assert.InRange(door.Outside.Z + door.Width * 0.5f, d.FrontZ, d.RearZ);
            // A door never opens over a wheel arch.
            Assert.All(d.Axles, a => Assert.True(MathF.Abs(door.Outside.Z - a.Z) > door.Width * 0.5f + a.WheelRadius, $"door {door.Index} over the axle at {a.Z}"));
        }
        var bounds = BusModels.Build(bus).Transform.Find("Body")!.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.Bounds).ToList();
        float bodyLength = bounds.Max(b => b.Max.Z) - bounds.Min(b => b.Min.Z);
        // The allowance is lopsided: the body may be barely shorter than its stated length, but
        // parts may stick out up to 1.2 m. For 12 m that is 11.95 to 13.2 m.
        Assert.InRange(bodyLength, d.Length - 0.05f, d.Length + 1.2f);
    }

    /// <summary>
    /// Each garage bus drives with the handling drawn for its model: the midi turns tight, the
    /// long three-axle bus is slow to turn, the electric pulls from a standstill on one ratio, the
    /// double-decker is tall and tops out at 75 km/h, the coach is long-legged. Only the measures
    /// come from the art, so swapping two models' handling shows here and nowhere else.
    /// </summary>
    [Theory]
    [InlineData(0, "Midi 10.5 m")]
    [InlineData(1, "Standard 12 m")]
    [InlineData(2, "Long 18 m")]
    [InlineData(3, "Electric 12 m")]
    [InlineData(4, "Double-decker 11 m")]
    [InlineData(5, "Coach 13.5 m")]
    public void EachGarageBusDrivesWithTheHandlingOfItsModel(int bus, string preset)
    {
        // Opened before the template is instantiated and kept until the end, so the bus comes
        // alive in a running host.
        using var art = new ArtHost();
        var built = Template.Instantiate(BusCatalog.Buses[bus]);
        var driven = built.Profile;
        var expected = BusPresets.All.Single(p => p.Name == preset);

        Assert.Equal(BusCatalog.Names[bus], driven.Name);
        // The name and the measures are copied from the driven profile into the preset, so they
        // compare equal by design. What is left to differ is the handling, and a property added to
        // the profile later is compared too unless it is listed here.
        Assert.Equal(expected with
        {
            Name = driven.Name,
            Length = driven.Length,
            Width = driven.Width,
            Height = driven.Height,
            Wheelbase = driven.Wheelbase,
            FrontOverhang = driven.FrontOverhang,
            Track = driven.Track,
            WheelRadius = driven.WheelRadius,
            RearAxles = driven.RearAxles,
            TagAxleSpacing = driven.TagAxleSpacing,
        }, driven);
        // The profile alone would not show this: the mass must also have reached the physics body.
        Assert.Equal(expected.Mass, built.Rigidbody!.Mass);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void ABusStaysWithinItsTriangleBudgetAndMovesAsOneNonStaticModel(int bus)
    {
        var model = BusModels.Build(bus);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => !r.ShadowsOnly).ToList();
        // Counts what is drawn at one distance. A renderer without a LodGroup is drawn near and
        // far, so it counts in both sums; one with a group counts just where its LodFar flag
        // matches.
        int Drawn(bool far) => renderers.Where(r => r.LodGroup is null || r.LodFar == far).Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(Drawn(far: false), 5000, 15000);
        Assert.Equal(BusModels.TriangleCount(bus), Drawn(far: false));
        // The published far count must match the renderers. The range after this caps it at two
        // fifths of the near count, so 10000 near triangles allow 4000 far ones.
        Assert.Equal(BusModels.TriangleCount(bus, far: true), Drawn(far: true));
        // Afar the model keeps its outline, livery, glass, wheels, doors and lamps for a fraction of the triangles.
        Assert.InRange(Drawn(far: true), 1000, Drawn(far: false) * 2 / 5);
        // Sharing the root's group makes the detailed and the simple parts swap together.
        Assert.All(renderers.Where(r => r.LodGroup is not null), r => Assert.Same(model.GetComponent<LodGroup>(), r.LodGroup));
        // Inactive renderers are included because the lamps that start switched off must move with
        // the bus as well.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.False(r.Static));
        // Copies share the meshes, which are made once.
        var again = BusModels.Build(bus).Transform.Find("Body")!.SceneObject.GetComponentsInChildren<MeshRenderer>()[0].Mesh;
        Assert.Same(model.Transform.Find("Body")!.SceneObject.GetComponentsInChildren<MeshRenderer>()[0].Mesh, again);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void SwitchedLampsStartOffAndTheRestAreLit(int bus)
    {
        var model = BusModels.Build(bus);
        foreach (var name in new[] { "Headlights", "TailLights", "InteriorLights" })
            Assert.True(model.Transform.Find(name)!.SceneObject.ActiveSelf, name);
        // Find has to return inactive children here: a lamp that is missing fails as null, while
        // one that is present but off passes.
        foreach (var name in new[] { "BrakeLights", "IndicatorLeft", "IndicatorRight" })
            Assert.False(model.Transform.Find(name)!.SceneObject.ActiveSelf, name);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void DoorsOpenOnTheTriggerAndCloseBackToTheirClosedPose(int bus)
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => BusModels.Build(bus));
        var leaves = BusModels.Dimensions(bus).Doors.SelectMany(d => new[] { d.FrontLeaf, d.RearLeaf }).Select(n => animator.Transform.Find(n)!).ToList();
        // Taken before any trigger, as the reference for both the opened and the closed-again
        // pose.
        var shut = leaves.Select(l => (l.LocalPosition, l.LocalRotation)).ToList();
        // The 0.2 s covers the change of state after the clip. The same wait serves for closing,
        // so a Closing clip much longer than Opening would break this test.
        float seconds = animator.Controller!.ClipOf("Opening")!.Length + 0.2f;
        Assert.Equal("Closed", animator.CurrentState);
        Assert.Equal("DoorOpen", animator.Controller.ClipOf("Opening")!.Name);
        Assert.Equal("DoorClose", animator.Controller.ClipOf("Closing")!.Name);

        animator.SetTrigger("Open");
        art.Host.RunSeconds(seconds);
        Assert.Equal("Open", animator.CurrentState);
        for (int i = 0; i < leaves.Count; i++)
        {
            float moved = Vector3.Distance(leaves[i].LocalPosition, shut[i].LocalPosition);
            // The angle between two rotations is twice the arc cosine of their dot product: 0.866
            // gives 60 degrees. Abs is needed because a quaternion and its negative are the same
            // rotation, and Clamp because rounding just above 1 would give NaN.
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(leaves[i].LocalRotation, shut[i].LocalRotation)), 0f, 1f)) * MathX.Rad2Deg;
            // Either measure is enough, so a leaf that slides and one that swings both pass.
            Assert.True(moved > 0.3f || turned > 60f, $"{leaves[i].SceneObject.Name} hardly moved ({moved} m, {turned} degrees)");
        }

        animator.SetTrigger("Close");
        art.Host.RunSeconds(seconds);
        Assert.Equal("Closed", animator.CurrentState);
        for (int i = 0; i < leaves.Count; i++)
        {
            Assert.True(Vector3.Distance(leaves[i].LocalPosition, shut[i].LocalPosition) < 1e-3f, leaves[i].SceneObject.Name);
            // A dot product of 0.9999 leaves less than about 1.7 degrees of turn.
            Assert.True(MathF.Abs(Quaternion.Dot(leaves[i].LocalRotation, shut[i].LocalRotation)) > 0.9999f, leaves[i].SceneObject.Name);
        }
    }

    [Fact]
    public void ARepeatedOpenIsUsedUpAndDoesNotReopenTheDoorsAfterTheyClose()
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => BusModels.Build(1));
        float seconds = animator.Controller!.ClipOf("Opening")!.Length + 0.2f;
        animator.SetTrigger("Open");
        art.Host.RunFrames(5);
        // This repeat arrives while the doors are opening and the next one when they are open.
        // Either would reopen the doors after closing if it stayed pending.
        animator.SetTrigger("Open");
        art.Host.RunSeconds(seconds);
        animator.SetTrigger("Open");
        animator.SetTrigger("Close");
        // Three times the usual wait leaves room for the doors to close and for a leftover trigger
        // to show itself.
        art.Host.RunSeconds(seconds * 3);
        Assert.Equal("Closed", animator.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void TheStopTriggerHoldsTheDoorsOpenThreeSecondsAfterTheLatestOne(int bus)
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => BusModels.Build(bus));
        string trigger = BusModels.DoorTriggers[bus];
        float closing = animator.Controller!.ClipOf("Closing")!.Length;

        animator.SetTrigger(trigger);
        // No frame has run since the trigger, so the state must change within SetTrigger itself.
        Assert.Equal("Opening Held", animator.CurrentState);
        art.Host.RunSeconds(2f);
        Assert.Equal("Held Open", animator.CurrentState);
        // The second trigger comes 2 s after the first and restarts the hold. The doors must still
        // be open 2.5 s after it and shut by 3.5 s plus the closing clip, which brackets the three
        // seconds.
        animator.SetTrigger(trigger);
        art.Host.RunSeconds(2.5f);
        Assert.Equal("Held Open", animator.CurrentState);
        art.Host.RunSeconds(1f + closing);
        Assert.Equal("Closed", animator.CurrentState);
    }

    [Fact]
    public void AStopTriggerSetWhileTheDoorsOpenIsNotLostAndNothingReopensAfterwards()
    {
        using var art = new ArtHost();
        var animator = art.Spawn<Animator>(() => BusModels.Build(2));
        float opening = animator.Controller!.ClipOf("Opening Held")!.Length;
        float closing = animator.Controller.ClipOf("Closing")!.Length;
        animator.SetTrigger("Bioplex");
        art.Host.RunSeconds(opening * 0.5f);
        // Set halfway through the opening, this must not start the hold early. The next check
        // falls 0.1 s before a full hold counted from the end of the opening; a hold counted from
        // here would already be over if the opening takes more than 0.2 s.
        animator.SetTrigger("Bioplex");
        art.Host.RunSeconds(opening * 0.5f + BusDoorRig.HoldSeconds - 0.1f);
        Assert.Equal("Held Open", animator.CurrentState);
        art.Host.RunSeconds(0.3f + closing);
        Assert.Equal("Closed", animator.CurrentState);
        // Five idle seconds after closing would reveal a trigger that was kept and replayed.
        art.Host.RunSeconds(5f);
        Assert.Equal("Closed", animator.CurrentState);
        // Another bus's trigger means nothing to this one.
        animator.SetTrigger("Plexzap");
        art.Host.RunFrames(5);
        Assert.Equal("Closed", animator.CurrentState);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void EachBusCarriesItsBoardingPathFromThePavementThroughTheFrontDoor(int bus)
    {
        using var art = new ArtHost();
        var root = Template.Instantiate(BusCatalog.Buses[bus]).SceneObject;
        var points = root.GetComponent<BusPoints>()!;
        var dims = BusModels.Dimensions(bus);
        var door = dims.Doors[0];
        float side = dims.Width * 0.5f;
        // Subtracts positions without undoing rotation, so the result is in the bus's own axes
        // just as long as the bus stands unrotated.
        Vector3 Local(Transform? t) => t!.Position - root.Transform.Position;

        Assert.Same(points, BusPoints.instance);
        Assert.Same(root.GetComponentInChildren<Animator>(), points.busDoorAnim);
        Assert.Equal("PathIndicator", points.pathIndicator!.Name);
        Assert.False(points.pathIndicator.ActiveSelf);

        var pavement = Local(points.pavementPoint);
        var threshold = Local(points.doorPoint);
        var inside = Local(points.inBusPoint);
        var seat = Local(points.seatPoint);
        // The path crosses from the pavement to the aisle with X falling. For a bus 2.5 m wide the
        // side is at 1.25, so the pavement point is at 3.75, the threshold between 1.35 and 1.85
        // at road level, and the inside point between 0.2 and 0.95 at floor height.
        Assert.True(Vector3.Distance(new Vector3(side + 2.5f, WorldKit.KerbHeight, door.Outside.Z), pavement) < 0.01f, $"pavement point at {pavement}");
        Assert.InRange(threshold.X, side + 0.1f, side + 0.6f);
        Assert.Equal(0f, threshold.Y, 0.01f);
        Assert.InRange(inside.X, 0.2f, side - 0.3f);
        Assert.Equal(dims.FloorHeight, inside.Y, 0.01f);
        // A quarter of the door's width either way keeps these three points in the middle half of
        // the doorway, clear of its edges.
        foreach (var p in new[] { pavement, threshold, inside })
            Assert.InRange(p.Z, door.Outside.Z - door.Width * 0.25f, door.Outside.Z + door.Width * 0.25f);
        Assert.Equal(dims.FloorHeight, seat.Y, 0.01f);
        Assert.InRange(seat.X, -side + 0.5f, side - 0.5f);
        // The seat lies at least 2 m behind the middle of the front door and 1 m short of the rear
        // end.
        Assert.InRange(seat.Z, door.Outside.Z + 2f, dims.RearZ - 1f);
    }
}
