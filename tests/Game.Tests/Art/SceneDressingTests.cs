/*
 * Checks the ready-made scenes of SceneDressing: the parking ground, the city blocks and the
 * garage. Each test builds a layout and works on the placements it returns, using plane geometry
 * seen from above and no running host. Footprint turns a bay into a rectangle for the overlap
 * tests, and AssertInRightHandLane is the shared rule for the city's bus stops and spawn points.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

public class SceneDressingTests
{
    [Theory]
    [InlineData(120f, 90f)]
    [InlineData(100f, 70f)]
    public void TheParkingGroundsBaysAreSeparateInsideTheLotAndClearOfTheSpawnPoints(float width, float depth)
    {
        var lot = SceneDressing.ParkingGround(new ParkingGroundOptions { Width = width, Depth = depth, Surroundings = false });
        Assert.NotEmpty(lot.Bays);
        var all = ArtSamples.Tree(lot.Root);
        foreach (var bay in lot.Bays)
        {
            Assert.Contains(bay.Object, all);
            var (min, max) = Footprint(bay);
            // These corners are two-dimensional: their Y holds the world's Z, as in the lot's Min
            // and Max.
            Assert.True(min.X >= lot.Min.X && min.Y >= lot.Min.Y && max.X <= lot.Max.X && max.Y <= lot.Max.Y, $"bay at {bay.Placement.Position} leaves the lot");
            foreach (var other in lot.Bays)
            {
                if (ReferenceEquals(other, bay)) continue;
                var (omin, omax) = Footprint(other);
                // The shared length on one axis, zero or negative when the bays are apart. Bays
                // spanning X 0 to 3.6 and 3.6 to 7.2 give 3.6 - 3.6 = 0, so neighbours may share
                // an edge; only an overlap above 1 cm on both axes at once fails.
                float overlapX = MathF.Min(max.X, omax.X) - MathF.Max(min.X, omin.X);
                float overlapZ = MathF.Min(max.Y, omax.Y) - MathF.Max(min.Y, omin.Y);
                Assert.False(overlapX > 0.01f && overlapZ > 0.01f, $"bays at {bay.Placement.Position} and {other.Placement.Position} overlap");
            }
        }
        Assert.InRange(lot.AisleWidth, 10f, 40f);
        foreach (var spawn in lot.SpawnPoints)
        {
            var p = new Vector2(spawn.Position.X, spawn.Position.Z);
            Assert.True(p.X > lot.Min.X + 5 && p.X < lot.Max.X - 5 && p.Y > lot.Min.Y + 5 && p.Y < lot.Max.Y - 5, $"spawn {p} is at the edge");
            // The longest bus standing there, with half a metre to spare, touches no bay.
            bool alongX = MathF.Abs(spawn.Forward.X) > 0.5f;
            // Half sizes of a 16 by 3.6 m box whose long side follows the heading. The box is
            // never rotated, so this fits spawns that face along X or Z.
            var half = alongX ? new Vector2(8f, 1.8f) : new Vector2(1.8f, 8f);
            foreach (var bay in lot.Bays)
            {
                var (min, max) = Footprint(bay);
                Assert.False(p.X + half.X > min.X && p.X - half.X < max.X && p.Y + half.Y > min.Y && p.Y - half.Y < max.Y, $"spawn {p} is on the bay at {bay.Placement.Position}");
            }
        }
    }

    /// <summary>
    /// Bounds of a bay on the ground, exact for quarter turns only. A 3.6 by 12 m bay at yaw 90 has
    /// a sine of 1, so its length lies along X and it spans 12 by 3.6; at 0 or 180 the sine is 0
    /// and width stays on X.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Footprint(ParkingBayInfo bay)
    {
        bool across = MathF.Abs(MathF.Sin(bay.Placement.YawDegrees * MathX.Deg2Rad)) > 0.5f;
        float hx = (across ? bay.Length : bay.Width) * 0.5f, hz = (across ? bay.Width : bay.Length) * 0.5f;
        var c = bay.Placement.Position;
        return (new Vector2(c.X - hx, c.Z - hz), new Vector2(c.X + hx, c.Z + hz));
    }

    [Fact]
    public void EveryCityBusStopAndSpawnStandsInTheKerbLaneOfAStreetFacingAlongIt()
    {
        var city = SceneDressing.CityBlocks();
        Assert.Equal(16, city.Junctions.Count);
        // Four rows and four columns of junctions with three streets each make 24.
        Assert.Equal(24, city.Streets.Count);
        Assert.Equal(CityStreets.Stops(new CityOptions()).Length, city.BusStops.Count);
        foreach (var stop in city.BusStops)
        {
            AssertInRightHandLane(city, stop.StopPoint);
            // The doors (the bus's right) face the shelter.
            var right = Vector3.Transform(Vector3.UnitX, stop.StopPoint.Rotation);
            // Signed distance to the bus's right, so a shelter on the left comes out negative and
            // fails the range.
            float toShelter = Vector3.Dot(stop.Shelter.Position - stop.StopPoint.Position, right);
            Assert.InRange(toShelter, 2f, 8f);
        }
        foreach (var spawn in city.SpawnPoints) AssertInRightHandLane(city, spawn);
    }

    /// <summary>
    /// Finds the street under the placement, then measures how far it stands from the centre line
    /// towards its own right. Since right comes from the placement's rotation, the same check
    /// serves both directions of travel.
    /// </summary>
    private static void AssertInRightHandLane(CityLayout city, Placement at)
    {
        var p = at.Position;
        var street = city.Streets.FirstOrDefault(s =>
        {
            var dir = Vector3.Normalize(s.To - s.From);
            float along = Vector3.Dot(p - s.From, dir);
            // With a unit direction in the ground plane, the Y of the cross product is the
            // distance from the street's line; its sign only tells the side.
            float across = MathF.Abs(Vector3.Cross(dir, p - s.From).Y);
            // The absolute value accepts travel either way along the street, within about 8
            // degrees of its line.
            return along > 0 && along < s.Length && across < s.Width * 0.5f && MathF.Abs(Vector3.Dot(dir, at.Forward)) > 0.99f;
        });
        Assert.True(street is not null, $"{p} heading {at.YawDegrees} is on no street");
        var right = Vector3.Transform(Vector3.UnitX, at.Rotation);
        var centre = street.From + Vector3.Normalize(street.To - street.From) * Vector3.Dot(p - street.From, Vector3.Normalize(street.To - street.From));
        float offset = Vector3.Dot(p - centre, right);
        // Positive means right of centre. On a street 11 m wide the offset must lie between 0.5
        // and 4.3, which keeps the bus off both the centre line and the kerb.
        Assert.InRange(offset, 0.5f, street.Width * 0.5f - 1.2f);
    }

    [Fact]
    public void TheCityStaysWithinItsTriangleBudgetAndItsSceneryIsStatic()
    {
        var city = SceneDressing.CityBlocks();
        Assert.InRange(ArtSamples.Triangles(city.Root), 30_000, 300_000);
        Assert.All(city.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Static));
        Assert.DoesNotContain(ArtSamples.Tree(city.Root), o => o.Layer == GameLayers.Fail);
    }

    [Fact]
    public void TheGarageBusStandsOnTheTurntableWhichTurnsAsItsOwnObject()
    {
        var garage = SceneDressing.Garage();
        Assert.Same(garage.Root, garage.Turntable.Transform.Parent!.SceneObject);
        Assert.All(garage.Turntable.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Static));
        // Measured from the world origin, so the check holds only while the turntable is centred
        // there. Half the bus's length is added to this offset: a 12 m bus standing 0.5 m off
        // centre needs a radius of 6.4 with the 0.1 allowance.
        var onDisc = new Vector2(garage.Bus.Position.X, garage.Bus.Position.Z);
        Assert.True(onDisc.Length() + BusModels.Dimensions(2).Length * 0.5f <= WorldKit.TurntableRadius + 0.1f, "the longest bus fits the disc");
        Assert.InRange(Vector3.Distance(garage.CameraPosition, garage.CameraTarget), 8f, 25f);
    }
}
