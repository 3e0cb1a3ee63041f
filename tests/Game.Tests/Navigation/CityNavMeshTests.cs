/*
 * Checks routes over the city's navigation mesh in two ways. One test builds the mesh straight
 * from the layout and measures a route across town, then tries pavement and road together. The
 * other loads the city scene, takes the active mesh and puts an obstacle across a street, then
 * removes it. Both pick their points from the shared City layout and judge routes by length or
 * number of corners.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Navigation;

public class CityNavMeshTests
{
    /// <summary>
    /// Built once for the class and merely read by the tests. The road block test also takes its
    /// street from here, so the layout has to match the loaded scene.
    /// </summary>
    private static readonly CityLayout City = SceneDressing.CityBlocks();

    /// <summary>
    /// Sums the straight pieces between neighbouring corners up to CornerCount, since the tests
    /// reuse one NavPath for several queries. With fewer than two corners the result is 0.
    /// </summary>
    private static float Length(NavPath path)
    {
        float length = 0;
        for (int i = 1; i < path.CornerCount; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return length;
    }

    [Fact]
    public void ARouteBetweenFarCornersOfTheCityKeepsToTheRoadAndIsAboutAsLongAsTheBlocksAround()
    {
        var mesh = CityNavMesh.Build(City);
        // Queries take a bit mask of areas, so the area's index is shifted into its bit.
        int road = 1 << mesh.GetAreaFromName(CityNavMesh.Road);
        // The smallest and largest X + Z pick junctions at opposite ends of the grid's diagonal,
        // so the route needs both directions.
        var from = City.Junctions.MinBy(j => j.X + j.Z);
        var to = City.Junctions.MaxBy(j => j.X + j.Z);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(from, to, road, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        for (int i = 1; i < path.CornerCount; i++)
        for (float t = 0.25f; t < 1; t += 0.25f)
        {
            var point = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
            Assert.True(mesh.SamplePosition(point, 0.05f, road, out _), $"{point} on segment {i} is off the road");
        }
        float manhattan = MathF.Abs(to.X - from.X) + MathF.Abs(to.Z - from.Z);
        // A staircase through the grid cuts across the junctions and their corners, some 12 m at each turn.
        Assert.InRange(Length(path), manhattan * 0.85f, manhattan + 0.01f);

        // The pavements are there for walkers, apart from the road: a kerb is no way onto it.
        var pavement = 1 << mesh.GetAreaFromName(CityNavMesh.Pavement);
        // Half the street's width plus 3 m along both axes lands on the pavement just round the
        // junction's corner, raised to kerb height.
        var corner = City.Junctions[5] + new Vector3(City.Streets[0].Width * 0.5f + 3f, WorldKit.KerbHeight, City.Streets[0].Width * 0.5f + 3f);
        Assert.True(mesh.SamplePosition(corner, 0.05f, pavement, out _), "the pavement reaches round the kerb's corner");
        Assert.True(mesh.CalculatePath(corner, corner + new Vector3(60, 0, 0), pavement, path), "along the block's side");
        // All areas are allowed here, so the failure comes from road and pavement not being
        // joined, not from the mask.
        Assert.False(mesh.CalculatePath(from, corner, NavMesh.AllAreas, path));
    }

    [Fact]
    public void ARoadBlockClosesOneStretchOfItsStreetAndTheRouteGoesRoundTheBlock()
    {
        using var folder = new TempFolder();
        using var host = new Host(new HostOptions { Backend = new NullBackend(), DataPath = folder.Path, Scenes = [CityScene.Define()] });
        Scenes.LoadNow(CityScene.Name);
        var mesh = NavMesh.Active;
        Assert.NotNull(mesh);
        var street = City.Streets[City.Streets.Count / 2];
        var along = Vector3.Normalize(street.To - street.From);
        // The horizontal perpendicular of the street's direction, scaled to a quarter of the
        // width: the middle of one half of the road.
        var lane = new Vector3(-along.Z, 0, along.X) * (street.Width * 0.25f);
        var middle = (street.From + street.To) * 0.5f;
        var before = middle - along * 20 + lane;
        var after = middle + along * 20 + lane;
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(before, after, NavMesh.AllAreas, path));
        // From 20 m before the middle to 20 m after it in the same lane is a straight 40 m.
        Assert.InRange(Length(path), 39.9f, 40.1f);

        var block = Objects.Create("RoadBlock");
        block.Transform.SetPositionAndRotation(middle, MathX.LookRotation(along));
        // Spans the full width of the street and is 2 m deep along it, so no gap is left at either
        // side to slip through.
        block.AddComponent(new NavMeshObstacle { Size = new Vector3(street.Width, 1.2f, 2f) });

        Assert.True(mesh.CalculatePath(before, after, NavMesh.AllAreas, path));
        Assert.True(Length(path) > 150, $"round the block: {Length(path):F0} m");
        Assert.True(mesh.CalculatePath(before, middle - along * 9 + lane, NavMesh.AllAreas, path), "the stretch before the block is open");
        // Two corners, start and end, mean an unbroken straight line.
        Assert.Equal(2, path.CornerCount);

        block.Destroy();
        // A frame is run before the query so that the removal of the obstacle can reach the mesh.
        host.RunFrames(1);
        Assert.True(mesh.CalculatePath(before, after, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);
    }
}
