/*
 * Checks mesh building, route finding and position sampling directly on NavMesh, without a host or
 * scene. Meshes come from text drawings through Grid, or from hand-placed polygons where gaps,
 * heights or invalid shapes matter. Queries write into a NavPath that the caller owns and reuses,
 * so several tests also show that a new query replaces the old result. Area numbers follow the
 * order of DefineArea, and a mask of 1 therefore means the first area, "Road".
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class NavMeshTests
{
    /// <summary>Corridors of 2 m squares on a grid, drawn as text: '#' is floor, 'G' floor in the area "Gate", top row at z = 0.</summary>
    private static NavMesh Grid(bool clockwise, params string[] rows)
    {
        var builder = new NavMeshBuilder();
        int floor = builder.DefineArea("Road");
        int gate = builder.DefineArea("Gate");
        for (int z = 0; z < rows.Length; z++)
        for (int x = 0; x < rows[z].Length; x++)
        {
            if (rows[z][x] == ' ') continue;
            Vector3[] square = [new(2 * x, 0, 2 * z), new(2 * x + 2, 0, 2 * z), new(2 * x + 2, 0, 2 * z + 2), new(2 * x, 0, 2 * z + 2)];
            // Reverses the winding of the corners, so that the same routes are tested for polygons
            // given in either direction.
            if (clockwise) Array.Reverse(square);
            builder.AddPolygon(square, rows[z][x] == 'G' ? gate : floor);
        }
        return builder.Build();
    }

    private static Vector3 P(float x, float z) => new(x, 0, z);

    /// <summary>
    /// Requires a complete path with exactly these corners, start and end included, to within a
    /// millimetre.
    /// </summary>
    private static void AssertCorners(NavPath path, params Vector3[] expected)
    {
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(expected.Length, path.CornerCount);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path.Corners[i]) < 1e-3f, $"corner {i}: {path.Corners[i]}, expected {expected[i]}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRouteBendsOnlyAtTheInsideCornersOfLAndUShapedCorridors(bool clockwise)
    {
        var path = new NavPath();
        var l = Grid(clockwise,
            "#####",
            "    #",
            "    #",
            "    #",
            "    #");
        Assert.True(l.CalculatePath(P(1, 1), P(9, 9), NavMesh.AllAreas, path));
        // The inside corner of the L is at (8, 2), where the top row's lower edge meets the
        // column's left edge.
        AssertCorners(path, P(1, 1), P(8, 2), P(9, 9));
        // Along the inside edge itself the corner lies on the straight way and is no bend.
        Assert.True(l.CalculatePath(P(8, 0.5f), P(8, 9.5f), NavMesh.AllAreas, path));
        AssertCorners(path, P(8, 0.5f), P(8, 9.5f));

        var u = Grid(clockwise,
            "#####",
            "    #",
            "    #",
            "    #",
            "#####");
        Assert.True(u.CalculatePath(P(1, 1), P(1, 9), NavMesh.AllAreas, path));
        // The U has two inside corners, (8, 2) and (8, 8), and the route touches both.
        AssertCorners(path, P(1, 1), P(8, 2), P(8, 8), P(1, 9));
        Assert.Equal("NavPath(4 corners, Complete)", path.ToString());

        // A straight run needs no corner between its ends, however many squares it crosses.
        Assert.True(u.CalculatePath(P(0.5f, 9), P(9.5f, 9), NavMesh.AllAreas, path));
        AssertCorners(path, P(0.5f, 9), P(9.5f, 9));
    }

    [Theory]
    [InlineData("island", 9f, 1f, NavMesh.AllAreas)]
    [InlineData("gate closed by the mask", 9f, 7f, 1)]
    [InlineData("beyond the search distance", 60f, 1f, NavMesh.AllAreas)]
    public void AnUnreachableTargetGivesFalseAndNoCorners(string why, float x, float z, int mask)
    {
        var mesh = Grid(false,
            "##  #",
            "#    ",
            "G    ",
            "##### ");
        var path = new NavPath();
        // Besides proving the route exists, this fills the path, so the checks below show that a
        // failed query clears the earlier corners.
        Assert.True(mesh.CalculatePath(P(1, 1), P(9, 7), NavMesh.AllAreas, path), "the gate joins the two halves");

        // With mask 1 both ends are still on road, but the single square joining them is in
        // "Gate".
        Assert.False(mesh.CalculatePath(P(1, 1), P(x, z), mask, path), why);
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void ASquareJoinsALongStripWhereItsEdgeCoversOnlyPartOfTheStripsSide()
    {
        var builder = new NavMeshBuilder();
        int road = builder.DefineArea("Road");
        // Defining a name again returns its existing number.
        Assert.Equal(road, builder.DefineArea("Road"));
        builder.AddPolygon([P(0, 0), P(30, 0), P(30, 4), P(0, 4)], road);
        // Two centimetres off the strip's side, as pieces laid out separately come.
        builder.AddPolygon([P(10, 4.02f), P(14, 4.02f), P(14, 8), P(10, 8)], road);
        // Beside the strip's end, touching it only at a corner.
        builder.AddPolygon([P(30, 4), P(34, 4), P(34, 8), P(30, 8)], road);
        var mesh = builder.Build();
        Assert.Equal(3, mesh.PolygonCount);
        Assert.Equal(0, mesh.GetAreaFromName("Road"));
        // An unknown name gives -1, not an exception.
        Assert.Equal(-1, mesh.GetAreaFromName("Pavement"));

        var path = new NavPath();
        Assert.True(mesh.CalculatePath(P(1, 2), P(12, 7), NavMesh.AllAreas, path));
        // The straight line would cross the strip's side at x 5.4, outside the opening from x 10
        // to 14, so the route bends at the opening's near end.
        AssertCorners(path, P(1, 2), P(10, 4), P(12, 7));
        Assert.True(mesh.CalculatePath(P(12, 7), P(29, 1), NavMesh.AllAreas, path));
        // Going the other way, the line would cross at about x 20, so it bends at x 14. In both
        // queries the corner lies on the edge of the polygon being left, hence z 4 before and 4.02
        // here.
        AssertCorners(path, P(12, 7), P(14, 4.02f), P(29, 1));
        Assert.False(mesh.CalculatePath(P(1, 2), P(32, 6), NavMesh.AllAreas, path), "a shared corner is no way through");
    }

    [Fact]
    public void EndsOffTheMeshAreMovedOntoItAndTheHeightComesFromThePolygon()
    {
        var builder = new NavMeshBuilder();
        int road = builder.DefineArea("Road");
        // A ramp rising 1 m over 10 m, and a kerbed pavement beside it that a step this high does not join.
        builder.AddPolygon([new(0, 0, 0), new(10, 1, 0), new(10, 1, 4), new(0, 0, 4)], road);
        // Shares the ramp's edge at z 4 when seen from above, but lies 0.15 m higher along all of
        // it.
        builder.AddPolygon([new(0, 0.15f, 4), new(10, 1.15f, 4), new(10, 1.15f, 8), new(0, 0.15f, 8)], builder.DefineArea("Pavement"));
        var mesh = builder.Build();

        // At x 5 the ramp is 0.5 m high, so the point is about 2.5 m above it: inside a search
        // distance of 3, outside 2.
        Assert.True(mesh.SamplePosition(new Vector3(5, 3, 2), 3f, NavMesh.AllAreas, out var hit));
        Assert.Equal(new Vector3(5, 0.5f, 2), hit, new Vector3EqualityComparer(1e-4f));
        Assert.False(mesh.SamplePosition(new Vector3(5, 3, 2), 2f, NavMesh.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0.5f, 6), 3f, 1, out hit), "the nearest road, not the pavement under the point");
        // With pavement masked out, the nearest road is the ramp's edge, 2 m away in z.
        Assert.Equal(new Vector3(5, 0.5f, 4), hit, new Vector3EqualityComparer(1e-4f));

        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(-3, 0, 2), new Vector3(5, 1.2f, 2), 1, path));
        // Both ends had to be moved, the start by 3 m and the target down by 0.7 m. The call still
        // succeeds, but the status shows that the path does not join the exact points asked for.
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(new Vector3(0, 0, 2), path.Corners[0], new Vector3EqualityComparer(1e-4f));
        Assert.Equal(new Vector3(5, 0.5f, 2), path.Corners[^1], new Vector3EqualityComparer(1e-4f));
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 2), new Vector3(5, 0, 6), NavMesh.AllAreas, path), "the kerb parts the two");
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 0f })] // two points
    [InlineData(new[] { 0f, 0f, 1f, 0f, 2f, 0f })] // a line
    [InlineData(new[] { 0f, 0f, 4f, 0f, 1f, 1f, 0f, 4f })] // not convex
    public void APolygonWithoutAreaOrNotConvexIsRefused(float[] xz)
    {
        var builder = new NavMeshBuilder();
        int road = builder.DefineArea("Road");
        var polygon = new Vector3[xz.Length / 2];
        // The numbers come in x, z pairs, so four of them make two points.
        for (int i = 0; i < polygon.Length; i++) polygon[i] = P(xz[2 * i], xz[2 * i + 1]);
        Assert.Throws<ArgumentException>(() => builder.AddPolygon(polygon, road));
        // The triangle is valid and a single area is defined, so the area number is what gets
        // refused here.
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddPolygon([P(0, 0), P(1, 0), P(1, 1)], road + 1));
        builder.AddPolygon([P(0, 0), P(1, 0), P(1, 1)], road);
        // The refused polygons leave nothing behind, and the builder can still be used.
        Assert.Equal(1, builder.Build().PolygonCount);
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        var rows = new string[21];
        // Full rows every fifth line and single squares between them make a street grid 42 m on a
        // side, with many equally long routes to search.
        for (int z = 0; z < rows.Length; z++) rows[z] = z % 5 == 0 ? new string('#', 21) : "#    #    #    #    #";
        var mesh = Grid(false, rows);
        var path = new NavPath();
        void Queries(int i)
        {
            mesh.CalculatePath(P(1 + i % 3, 1), P(41, 41 - i % 5), NavMesh.AllAreas, path);
            // The target lies about 42 m off the mesh's corner, which puts a far-off end into the
            // measurement too.
            mesh.CalculatePath(P(1, 41), P(-30, -30), NavMesh.AllAreas, path);
            // For most values of i the point is in a gap between streets, with floor 3 m away or
            // less, so the search of 4 m has to look beyond the point itself.
            mesh.SamplePosition(P(5 + i % 7, 5), 4f, NavMesh.AllAreas, out _);
        }
        // Run before measuring, so that storage made once and then reused is not counted.
        for (int i = 0; i < 20; i++) Queries(i);
        Assert.True(mesh.CalculatePath(P(1, 1), P(41, 41), NavMesh.AllAreas, path));

        // The runtime may allocate once on this thread while it swaps in optimised code (seen on a
        // loaded machine); a query that allocates does so in every round, so the quietest round counts.
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Queries(i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no finer hash that would agree with it, so all vectors
        /// share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
