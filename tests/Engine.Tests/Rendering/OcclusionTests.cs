/*
 * Checks which boxes the main view drops because an `Occluder` covers them. Each test builds a
 * scene of walls and boxes, runs a frame and asks `Sees` whether the view's opaque list still
 * holds a given box. Most cases guard against hiding too much, and pair that with a box that must
 * vanish, so that a culler doing nothing fails as well.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class OcclusionTests
{
    private static readonly Material Paint = new("Paint", Color.White);

    private static Occluder Wall(Vector3 position, Vector3 size)
    {
        var o = Objects.Create("Wall");
        o.Transform.Position = position;
        return o.AddComponent(new Occluder { Size = size });
    }

    private static string[] Drawn(TestHost host)
    {
        var f = RenderScene.Frame(host);
        var v = f.MainView;
        // `Drawn` only feeds a failure message, listing mesh name and the X of the bounds centre
        // for what was drawn.
        return Enumerable.Range(0, v.Opaque.Count).Select(i => RenderScene.Opaque(f, v, i).Mesh.Name + "@" + RenderScene.Opaque(f, v, i).Bounds.Center.X).ToArray();
    }

    private static bool Sees(TestHost host, MeshRenderer r)
    {
        var f = RenderScene.Frame(host);
        var center = r.Transform.Position;
        // Finds a box by position, since a merged static box no longer has a draw of its own. That
        // works for a batch holding a single box, whose bounds centre is the box's position; a
        // second box in the batch would move the centre and this would return false.
        return RenderScene.CountOpaque(f, f.MainView, d => Vector3.Distance(d.Bounds.Center, center) < 1e-3f) > 0;
    }

    [Fact]
    public void WhatStandsWhollyBehindAnOccluderIsLeftOutAndAnythingThatShowsIsKept()
    {
        using var host = new TestHost();
        var camera = RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 2, 0));
        var wall = Wall(new Vector3(0, 2.5f, 0), new Vector3(6, 5, 1));
        var behind = RenderScene.Box("Behind", new Vector3(0, 1, -10), Paint);
        var mergedBehind = RenderScene.Box("MergedBehind", new Vector3(-1.5f, 1, -12), Paint, isStatic: true);
        // The tower reaches y = 12. Seen from y = 2, the sight line over the wall's front top edge
        // (5 high, 9.5 m away) is at 2 + 3 * 19.5 / 9.5, about 8.2, at the tower's near face, so
        // its top shows.
        var tower = RenderScene.Box("Tower", new Vector3(1, 6, -10), Paint, scale: new Vector3(1, 12, 1));
        var beside = RenderScene.Box("Beside", new Vector3(12, 1, -10), Paint);
        var inFront = RenderScene.Box("InFront", new Vector3(0, 1, 5), Paint);
        var seen = new[] { tower, beside, inFront };

        host.RunFrames(1);
        Assert.False(Sees(host, behind), string.Join(", ", Drawn(host)));
        Assert.False(Sees(host, mergedBehind));
        Assert.All(seen, r => Assert.True(Sees(host, r), r.SceneObject.Name));

        // A view from above looks down past walls.
        camera.Orthographic = true;
        // The camera has not moved and the wall still stands in between; only the projection
        // differs, and that alone must bring the box back.
        host.RunFrames(1);
        Assert.True(Sees(host, behind));
        // Perspective has to return before the wall is switched off, or the next checks would pass
        // without testing `Enabled`.
        camera.Orthographic = false;

        wall.Enabled = false;
        host.RunFrames(1);
        Assert.True(Sees(host, behind));
        Assert.True(Sees(host, mergedBehind));
    }

    /// <summary>Walls whose edge falls at eight places across one pixel of the occlusion buffer.</summary>
    public static TheoryData<float> EdgePhases => new() { 3f, 3.015f, 3.03f, 3.045f, 3.06f, 3.075f, 3.09f, 3.105f };

    [Theory]
    [MemberData(nameof(EdgePhases))]
    public void ABoxShowingASliverPastAnOccludersEdgeIsKept(float halfWidth)
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), new Vector3(0, 2, 0));
        Wall(new Vector3(0, 2.5f, 0), new Vector3(2 * halfWidth, 5, 1));
        // The silhouette of the wall's front edge (9.5 m from the eye) meets the box's near face 19.5 m out.
        float edge = halfWidth * 19.5f / 9.5f;
        // The box is 1 m wide, so its right side ends 1 cm beyond the silhouette: for a half width
        // of 3 the edge is at 6.158 and the box ends at 6.168.
        var sliver = RenderScene.Box("Sliver", new Vector3(edge - 0.5f + 0.01f, 1, -10), Paint);
        // This one lies 30 cm inside the opposite edge, which proves that the wall does hide
        // things at each of these widths.
        var hidden = RenderScene.Box("Hidden", new Vector3(-edge + 0.5f + 0.3f, 1, -10), Paint);

        host.RunFrames(1);
        Assert.True(Sees(host, sliver));
        Assert.False(Sees(host, hidden));
    }

    [Fact]
    public void AWallRunningPastTheCameraHidesWhatIsBehindIt()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 0), new Vector3(0, 2, -10));
        // A row of houses along the left of the street, from far behind the camera to far ahead.
        Wall(new Vector3(-5, 5, 0), new Vector3(1, 10, 100));
        // The wall has corners behind the eye, which cannot simply be projected. The sight line to
        // this box meets the wall's face at x = -4.5 around z = -6, well within its length.
        var backStreet = RenderScene.Box("BackStreet", new Vector3(-15, 1, -20), Paint);
        var acrossTheStreet = RenderScene.Box("AcrossTheStreet", new Vector3(5, 1, -20), Paint);

        host.RunFrames(1);
        Assert.False(Sees(host, backStreet));
        Assert.True(Sees(host, acrossTheStreet));
    }

    [Theory]
    [InlineData(0f, "inside the occluder")]
    [InlineData(4.55f, "with the near plane cutting into its face")]
    public void AViewFromWithinAnOccluderHidesNothing(float z, string where)
    {
        using var host = new TestHost();
        var camera = RenderScene.Camera(new Vector3(0, 2, z), new Vector3(0, 2, -10));
        camera.NearClip = 0.3f;
        // Its front face stands at z = 4.5, closer to the second camera than its near plane.
        Wall(new Vector3(0, 2, 0), new Vector3(9, 4, 9));
        var behind = RenderScene.Box("Behind", new Vector3(0, 1, -20), Paint);

        host.RunFrames(1);
        // The wall's solid lies between the eye and the box in both rows, yet an occluder that
        // holds the eye or is cut by the near plane must not cull.
        Assert.True(Sees(host, behind), where);
    }
}
