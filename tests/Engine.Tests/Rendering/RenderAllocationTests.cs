/*
 * Guards the rule that a settled scene renders without allocating managed memory. One test builds
 * a scene mixing static houses, orbiting crates, smoke, a line, a canvas and a second camera
 * drawing to a target, then warms it up and measures 100 frames. Orbit keeps the crates moving, so
 * their transforms change from frame to frame. Closing checks prove that the scene really produced
 * draws.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class RenderAllocationTests
{
    /// <summary>Drives a dynamic renderer around, as the bus and the moving obstacles are.</summary>
    private sealed class Orbit : Component
    {
        public float Radius = 5;
        public float Phase;

        protected internal override void OnUpdate()
        {
            // Phase shifts each crate along its circle, so crates do not travel as one group.
            float t = Time.GameTime + Phase;
            Transform.Position = new Vector3(MathF.Cos(t) * Radius, 0.5f, MathF.Sin(t) * Radius);
            // A radian is about 57 degrees, so the box turns roughly once per orbit.
            Transform.Rotation = MathX.Euler(0, t * 57f, 0);
        }
    }

    [Fact]
    public void SteadyFramesOfSceneryOccludersMovingObjectsParticlesALineAndAMapCameraAllocateNothing()
    {
        using var host = new TestHost();
        var stone = new Material("Stone", Color.White);
        var paint = new Material("Paint", new Color(1, 0.5f, 0));
        var glass = new Material("Glass", new Color(1, 1, 1, 0.4f)) { Transparent = true };
        var outline = new Material("Outline", Color.White, ShaderKind.Outline);
        outline.SetFloat("_OutlineWidth", 0.2f);

        var sun = Objects.Create("Sun");
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(-0.4f, -1, -0.3f));
        sun.AddComponent(new Light());
        Objects.Create("Air").AddComponent(new RenderSettings());
        var cam = RenderScene.Camera(new Vector3(0, 4, 25), Vector3.Zero, depth: 1);
        var map = RenderScene.Camera(new Vector3(0, 60, 0), new Vector3(0, 0, -1));
        map.Target = new RenderTarget("Map", 128, 128);
        map.Orthographic = true;

        for (int i = 0; i < 60; i++)
        {
            // Ten columns by six rows: X runs from -30 to 24 in steps of 6, and Z from -40 to 0 in
            // steps of 8 through the integer division.
            var house = RenderScene.Box($"House{i}", new Vector3(i % 10 * 6 - 30, 2, i / 10 * 8 - 40), stone, isStatic: true, scale: new Vector3(4, 4, 4));
            house.SceneObject.AddComponent(new Occluder { Size = Vector3.One });
        }
        for (int i = 0; i < 20; i++)
        {
            // Indices 0, 3, up to 18 give seven glass crates and thirteen painted ones, feeding
            // both the transparent and opaque lists. Orbit replaces the zero position.
            var crate = RenderScene.Box($"Crate{i}", Vector3.Zero, i % 3 == 0 ? glass : paint);
            crate.SceneObject.AddComponent(new Orbit { Phase = i * 0.3f, Radius = 3 + i * 0.5f });
        }
        RenderScene.Box("Cone", new Vector3(1, 0.5f, 3), outline, isStatic: true, ownDraw: true);
        Objects.Create("Smoke").AddComponent(new ParticleSystem
        {
            EmissionRate = 22f, Loop = true, Lifetime = 1.4f, LifetimeRandom = 0.3f, StartSpeed = 1.2f, Spread = 18f,
            StartSize = 0.18f, EndSize = 1.1f, Gravity = new Vector3(0, 0.6f, 0), Drag = 1.6f, MaxParticles = 64,
        });
        var line = Objects.Create("Route").AddComponent(new LineRenderer());
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(0, 0, -10), new Vector3(5, 0, -20)]);
        var hud = Objects.Create("Hud", ui: true).AddComponent(new Canvas { RenderMode = CanvasRenderMode.ScreenSpaceCamera, WorldCamera = cam });

        // Warm-up lets one-time work such as JIT compilation and buffer growth happen before
        // measuring. At 60 frames a second it lasts 2 s, longer than the smoke's 1.4 s life, so
        // particles are already dying as others appear.
        host.RunFrames(120);
        // The counter covers the current thread alone. Both readings must enclose nothing but
        // RunFrames, since the frame lookup and assertions could allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var f = RenderScene.Frame(host);
        Assert.Equal(0, allocated);
        // Without these checks an empty or fully culled scene would also pass with zero bytes.
        Assert.True(f.MainView.Opaque.Count > 10 && f.MainView.Transparent.Count > 0 && f.ShadowCasters.Count > 0);
        Assert.True(f.Billboards.Count > 0 && f.Lines.Count == 1 && f.TargetViewCount == 1);
        Assert.True(hud.IsActiveAndEnabled);
    }
}
