/*
 * Checks the strip geometry a LineRenderer puts into the frame: flat and camera-facing widths,
 * bend joins, lines too short to draw, and end fades. A test opens a TestHost, places a camera,
 * builds its line through the Line helper, runs one frame and then reads RenderScene.Frame. A
 * strip's Start leads into LineVertices, which holds a left and right vertex per point, while
 * PointStart leads into LinePoints, which holds one entry per point.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class LineStripTests
{
    private static LineRenderer Line(Vector3[] points, bool flat, float width = 1f, float lift = 0.1f)
    {
        var line = Objects.Create("Route").AddComponent(new LineRenderer { Width = width, Flat = flat, Lift = lift, Color = new Color(0, 1, 1, 0.5f) });
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void AFlatStripLiesOnTheGroundAtItsWidthAndKeepsItAcrossABend()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 30, 10), new Vector3(0, 0, -5));
        Line([new Vector3(0, 0, 0), new Vector3(0, 0, -10), new Vector3(10, 0, -10)], flat: true, width: 2f, lift: 0.1f);
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var strip = Assert.Single(f.Lines.AsSpan().ToArray());
        Assert.Equal(3, strip.PointCount);
        Assert.Equal(new Color(0, 1, 1, 0.5f), strip.Color);
        var v = f.LineVertices;
        // Three points give six vertices. The input lies at Y 0, so the height comes wholly from
        // the lift.
        for (int i = 0; i < 6; i++) Assert.Equal(0.1f, v[strip.Start + i].Y, 5);
        Assert.Equal(2f, Vector3.Distance(v[0], v[1]), 4);
        Assert.Equal(2f, Vector3.Distance(v[4], v[5]), 4);
        // A right-angle bend is mitred: the corner pair sits on the diagonal, sqrt(2) times as far apart.
        Assert.Equal(2f * MathF.Sqrt(2f), Vector3.Distance(v[2], v[3]), 3);
        // Left edge first: heading along -Z, left is -X.
        Assert.True(v[0].X < v[1].X);
    }

    [Fact]
    public void ACameraFacingStripTurnsItsWidthAcrossTheView()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 0, 20), Vector3.Zero);
        Line([new Vector3(-5, 0, 0), new Vector3(5, 0, 0)], flat: false, lift: 0);
        host.RunFrames(1);
        var v = RenderScene.Frame(host).LineVertices;
        // The line runs along X and the view along -Z, which leaves Y as the direction across
        // both. The sign is dropped below because either edge may be the upper one.
        var across = Vector3.Normalize(v[1] - v[0]);
        // Seen from the front, the strip spreads up and down rather than towards the camera.
        Assert.Equal(1f, MathF.Abs(across.Y), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALineOfFewerThanTwoPointsDrawsNothing(int points)
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 0, 20), Vector3.Zero);
        Line([.. Enumerable.Range(0, points).Select(i => new Vector3(i, 0, 0))], flat: true);
        host.RunFrames(1);
        Assert.Equal(0, RenderScene.Frame(host).Lines.Count);
    }

    [Fact]
    public void FadesGetPointsOfTheirOwnSoTheyLastTheirMetresOnALongSegmentAndTheTextureRowsFollowTheLength()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 30, 10), new Vector3(0, 0, -5));
        // The segments measure 40 and 10, so the path is 50 long and a FadeEnd of 6 begins at 44.
        var line = Line([Vector3.Zero, new Vector3(0, 0, -40), new Vector3(10, 0, -40)], flat: true);
        line.FadeStart = 4f;
        line.FadeEnd = 6f;
        line.TileLength = 2f;
        host.RunFrames(1);
        var f = RenderScene.Frame(host);
        var strip = Assert.Single(f.Lines.AsSpan().ToArray());
        // 0, 4 (fade in done), 40 (the bend), 44 (fade out begins), 50.
        Assert.Equal(5, strip.PointCount);
        float[] alphas = [.. Enumerable.Range(0, 5).Select(i => f.LinePoints[strip.PointStart + i].Y)];
        float[] rows = [.. Enumerable.Range(0, 5).Select(i => f.LinePoints[strip.PointStart + i].X)];
        Assert.Equal([0f, 1f, 1f, 1f, 0f], alphas);
        // Rows are distance divided by TileLength: 4 / 2 = 2, 40 / 2 = 20, 44 / 2 = 22 and 50 / 2
        // = 25.
        Assert.Equal([0f, 2f, 20f, 22f, 25f], rows);
        // The midpoint of the second vertex pair is the added fade point, 4 along the first
        // segment.
        Assert.Equal(-4f, (f.LineVertices[strip.Start + 2].Z + f.LineVertices[strip.Start + 3].Z) * 0.5f, 4);
    }
}
