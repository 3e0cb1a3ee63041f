/*
 * Checks how NavMeshSurface, NavAgent and NavMeshObstacle connect scene objects to a navigation
 * mesh. An enabled surface publishes its mesh as NavMesh.Active, which the agent searches from its
 * own position, and an enabled obstacle blocks the polygons its box touches. Both tests use the
 * ring from Ring, where West and East have a short way along the bottom row and a long way round
 * the hole. Enabling and disabling show at once, while the tests run a frame after moving, turning
 * or destroying something.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class NavComponentTests
{
    /// <summary>2 m squares round a hole: the top row (z 0 to 2), both ends of the middle row, and the bottom row (z 4 to 6) in "Road"; the far end's last square in "Gate".</summary>
    private static NavMesh Ring()
    {
        var builder = new NavMeshBuilder();
        int road = builder.DefineArea("Road");
        int gate = builder.DefineArea("Gate");
        string[] rows = ["#####", "#   #", "#####", "    G"];
        for (int z = 0; z < rows.Length; z++)
        for (int x = 0; x < rows[z].Length; x++)
            if (rows[z][x] != ' ')
                builder.AddPolygon([new(2 * x, 0, 2 * z), new(2 * x + 2, 0, 2 * z), new(2 * x + 2, 0, 2 * z + 2), new(2 * x, 0, 2 * z + 2)], rows[z][x] == 'G' ? gate : road);
        return builder.Build();
    }

    /// <summary>
    /// The centres of the bottom row's end squares, 8 m apart in a straight line.
    /// </summary>
    private static readonly Vector3 West = new(1, 0, 5), East = new(9, 0, 5);

    /// <summary>
    /// Adds up the straight pieces between corners; a path with fewer than two corners has length
    /// 0.
    /// </summary>
    private static float Length(NavPath path)
    {
        float length = 0;
        for (int i = 1; i < path.CornerCount; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return length;
    }

    [Fact]
    public void TheEnabledSurfaceHoldsTheActiveMeshAndAnAgentRoutesFromWhereItStandsOverItsMask()
    {
        var mesh = Ring();
        var path = new NavPath();
        using (new TestHost())
        {
            var agent = Objects.Create("Bus").AddComponent<NavAgent>();
            agent.Transform.Position = West;
            Assert.False(agent.CalculatePath(East, path), "no mesh is active yet");
            Assert.Equal(0, path.CornerCount);

            var holder = Objects.Create("NavMesh");
            var surface = holder.AddComponent(new NavMeshSurface { Mesh = mesh });
            Assert.Same(mesh, NavMesh.Active);
            Assert.True(agent.CalculatePath(East, path));
            Assert.Equal(West, path.Corners[0]);
            Assert.True(agent.CalculatePath(new Vector3(9, 0, 7), path), "the gate, over every area");
            // The mask has one bit per area number, so this leaves the gate square out.
            agent.AreaMask = 1 << mesh.GetAreaFromName("Road");
            Assert.True(agent.CalculatePath(new Vector3(9, 0, 7.5f), path));
            Assert.Equal(NavPathStatus.Partial, path.Status);
            // The target at z 7.5 lies in the gate, so the route ends at the nearest road point,
            // on the shared edge at z 6.
            Assert.Equal(new Vector3(9, 0, 6), path.Corners[^1]);

            surface.Enabled = false;
            Assert.Null(NavMesh.Active);
            surface.Enabled = true;
            var replacement = Ring();
            // Swapping the mesh on an enabled surface replaces the active one without toggling it.
            surface.Mesh = replacement;
            Assert.Same(replacement, NavMesh.Active);
        }
        using (var host = new TestHost())
        {
            // The previous host ended with its surface still enabled, and its mesh must not carry
            // over.
            Assert.Null(NavMesh.Active);
            var holder = Objects.Create("NavMesh");
            holder.AddComponent(new NavMeshSurface { Mesh = mesh });
            holder.Destroy();
            // Destruction takes effect when the frame runs, and the surface then withdraws its
            // mesh.
            host.RunFrames(1);
            Assert.Null(NavMesh.Active);

            // Left in place on purpose, so that the host's disposal has to clear the active mesh.
            Objects.Create("NavMesh").AddComponent(new NavMeshSurface { Mesh = mesh });
        }
        using (new TestHost()) Assert.Null(NavMesh.Active);
    }

    [Fact]
    public void AnObstacleOnTheShortWaySendsTheRouteRoundWhileItIsEnabledAndWhereItStands()
    {
        using var host = new TestHost();
        var mesh = Ring();
        var path = new NavPath();
        // Placed before the mesh is there, as a scene's objects come in any order.
        var obstacle = Objects.Create("RoadBlock").AddComponent(new NavMeshObstacle { Size = new Vector3(1, 1, 1) });
        obstacle.Transform.Position = new Vector3(5, 0, 5);
        Objects.Create("NavMesh").AddComponent(new NavMeshSurface { Mesh = mesh });

        void AssertRound()
        {
            Assert.True(mesh.CalculatePath(West, East, NavMesh.AllAreas, path));
            // The straight way is 8 m. Round the hole by (2, 4), (2, 2), (8, 2) and (8, 4) it is
            // about 12.8 m, so 12 tells the two apart.
            Assert.True(Length(path) > 12, path.ToString());
            foreach (var corner in path.Corners) Assert.False(corner.X > 4.5f && corner.X < 5.5f && corner.Z > 4, $"through the block at {corner}");
        }
        void AssertShort()
        {
            Assert.True(mesh.CalculatePath(West, East, NavMesh.AllAreas, path));
            Assert.Equal(2, path.CornerCount);
        }

        AssertRound();
        obstacle.Enabled = false;
        AssertShort();
        obstacle.Enabled = true;
        AssertRound();
        obstacle.SceneObject.SetActive(false);
        AssertShort();
        obstacle.SceneObject.SetActive(true);
        AssertRound();

        // Over the hole, a long thin box reaches the two side squares; turned a quarter, the top and bottom rows.
        obstacle.Transform.Position = new Vector3(5, 0, 3);
        obstacle.Size = new Vector3(7, 1, 0.2f);
        // The new position and size reach the mesh when a frame runs.
        host.RunFrames(1);
        AssertShort();
        // The box spans x 1.5 to 8.5 at z 3 and so blocks both squares of the middle row, leaving
        // the top row cut off from the bottom one.
        Assert.False(mesh.CalculatePath(new Vector3(1, 0, 1), West, NavMesh.AllAreas, path), "the west side is closed");
        obstacle.Transform.Rotation = MathX.Euler(0, 90, 0);
        host.RunFrames(1);
        // Turned, it spans z -0.5 to 6.5 at x 5 and blocks the middle square of the top and the
        // bottom row. The side squares are free again, so the west side opens.
        Assert.False(mesh.CalculatePath(West, East, NavMesh.AllAreas, path), "both ways are closed");
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), West, NavMesh.AllAreas, path));

        obstacle.SceneObject.Destroy();
        host.RunFrames(1);
        // Destroying the obstacle must release every polygon it had blocked, including those from
        // its last pose.
        for (int p = 0; p < mesh.PolygonCount; p++) Assert.False(mesh.IsBlocked(p));
    }
}
