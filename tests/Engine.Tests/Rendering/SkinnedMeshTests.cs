using System.Numerics;

namespace Kerbside.Engine.Tests;

public class SkinnedMeshTests
{
    /// <summary>Swings a bone back and forth, as a walk swings a leg.</summary>
    private sealed class Swing : Component
    {
        protected internal override void OnUpdate() => Transform.LocalRotation = MathX.Euler(40f * MathF.Sin(Time.GameTime * 4f), 0, 0);
    }

    private static Mesh Part(string name, Vector3 offset)
    {
        var c = RenderScene.Cube;
        return new Mesh(name, [.. c.Vertices.Select(v => v * 0.2f + offset)], c.Normals, c.Uvs, c.Indices);
    }

    /// <summary>A body with a leg hanging from a hip 1 m up; the leg's part hangs 0.5 m below its joint.</summary>
    private static (SkinnedMesh Skin, Transform Leg) Figure(Vector3 at, SkinnedMeshSource source, Material material)
    {
        var root = Objects.Create("Figure");
        root.Transform.Position = at;
        var body = Objects.Create("Body", root.Transform).Transform;
        var leg = Objects.Create("Leg", body).Transform;
        body.LocalPosition = new Vector3(0, 1, 0);
        var skin = root.AddComponent(new SkinnedMesh(source, [body, leg]));
        root.AddComponent(new MeshRenderer { Mesh = skin.Mesh, Material = material });
        return (skin, leg);
    }

    private static SkinnedMeshSource Source() => new("Figure", [Part("Body", new Vector3(0, 0.3f, 0)), Part("Leg", new Vector3(0, -0.5f, 0))]);

    [Fact]
    public void EachPartFollowsItsBoneAndTheFigureIsOneDrawInTheViewAndTheShadow()
    {
        using var host = new TestHost();
        Objects.Create("Sun").AddComponent(new Light());
        RenderScene.Camera(new Vector3(0, 2, 8), new Vector3(0, 1, 0));
        var material = new Material("Cloth", Color.White);
        var (skin, leg) = Figure(new Vector3(0, 0, 0), Source(), material);
        host.RunFrames(1);
        // The leg's part hangs below the hip, the body's above it, in the figure's own space.
        var v = skin.Mesh.Vertices;
        Assert.Equal(1.2f, v.Take(24).Min(p => p.Y), 1e-4f);
        Assert.Equal(0.6f, v.Skip(24).Max(p => p.Y), 1e-4f);

        leg.LocalRotation = MathX.Euler(90, 0, 0);
        host.RunFrames(1);
        // Swung forward (towards -Z) to the hip's height; the body stays.
        var legPart = skin.Mesh.Vertices.Skip(24).ToList();
        Assert.Equal(1f, legPart.Average(p => p.Y), 1e-3f);
        Assert.True(MathF.Abs(legPart.Average(p => p.Z) + 0.5f) < 1e-3f, $"the leg's middle at z {legPart.Average(p => p.Z)}");
        Assert.All(skin.Mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.Equal(0.9f, skin.Mesh.Bounds.Min.Y, 1e-3f);
        Assert.Equal(-0.6f, skin.Mesh.Bounds.Min.Z, 1e-3f);

        var f = RenderScene.Frame(host);
        Assert.Equal(1, RenderScene.CountOpaque(f, f.MainView, d => ReferenceEquals(d.Material, material)));
        Assert.Equal(1, f.ShadowCasters.Count);
        Assert.Throws<ArgumentException>(() => new SkinnedMesh(Source(), [leg]));
    }

    [Fact]
    public void AFigureNothingDrawsKeepsItsLastPoseAndIsPosedInTheFrameItComesIntoSight()
    {
        using var host = new TestHost();
        Objects.Create("Sun").AddComponent(new Light());
        var camera = RenderScene.Camera(new Vector3(0, 2, 8), new Vector3(0, 1, 0));
        var (seen, seenLeg) = Figure(Vector3.Zero, Source(), new Material("Seen", Color.White));
        // Far to the side: out of the view and of the shadow map's reach.
        var (hidden, hiddenLeg) = Figure(new Vector3(300, 0, 0), Source(), new Material("Hidden", Color.White));
        host.RunFrames(1);
        var hiddenBefore = hidden.Mesh.Vertices.ToArray();
        int hiddenMoves = hidden.Mesh.MoveVersion;

        seenLeg.LocalRotation = MathX.Euler(90, 0, 0);
        hiddenLeg.LocalRotation = MathX.Euler(90, 0, 0);
        host.RunFrames(1);
        Assert.Equal(1f, seen.Mesh.Vertices.Skip(24).Average(p => p.Y), 1e-3f);
        Assert.Equal(hiddenBefore, hidden.Mesh.Vertices);
        Assert.Equal(hiddenMoves, hidden.Mesh.MoveVersion);

        // Turned to it, the view draws it in the swung pose in that very frame.
        camera.Transform.Position = new Vector3(300, 2, 8);
        host.RunFrames(1);
        Assert.Equal(1f, hidden.Mesh.Vertices.Skip(24).Average(p => p.Y), 1e-3f);
        Assert.Equal(hiddenMoves + 1, hidden.Mesh.MoveVersion);
        host.RunFrames(1);
        // Drawn again without moving, it is posed once per frame, not once per view or shadow.
        Assert.Equal(hiddenMoves + 2, hidden.Mesh.MoveVersion);
    }

    [Fact]
    public void FiguresSwingingTheirLegsAllocateNothingPerFrame()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 8), new Vector3(0, 1, 0));
        var source = Source();
        var material = new Material("Cloth", Color.White);
        for (int i = 0; i < 4; i++) Figure(new Vector3(i * 2 - 3, 0, 0), source, material).Leg.SceneObject.AddComponent(new Swing());
        host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
