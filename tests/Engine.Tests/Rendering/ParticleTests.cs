/*
 * Runs particle systems for a known number of frames or seconds and checks how many particles
 * live, how they move and how they are drawn. Emitter puts a configured system on a new object;
 * the tests then advance the host and read ParticleCount and State, or the frame's Billboards
 * where drawing matters. The expected numbers rest on 60 frames making one second of game time.
 * Tests that read Billboards place a camera before running.
 */
using System.Numerics;

namespace Kerbside.Engine.Tests;

public class ParticleTests
{
    private static ParticleSystem Emitter(Vector3 position, ParticleSystem system)
    {
        var o = Objects.Create("Emitter");
        // The position is set before the component is added, so the system starts at its intended
        // place.
        o.Transform.Position = position;
        return o.AddComponent(system);
    }

    [Fact]
    public void ABurstComesAtOnceAndEveryParticleDiesAtTheEndOfItsLife()
    {
        using var host = new TestHost();
        var p = Emitter(Vector3.Zero, new ParticleSystem { Burst = 25, EmissionRate = 0, Loop = false, Duration = 0.1f, Lifetime = 1f, LifetimeRandom = 0 });
        host.RunFrames(1);
        Assert.Equal(25, p.ParticleCount);
        // Now 58 frames have run, about 0.97 s, just short of the one-second life. Four more make
        // 62 frames, about 1.03 s, just past it. LifetimeRandom 0 is what lets the check sit this
        // close on both sides.
        host.RunFrames(57);
        Assert.Equal(25, p.ParticleCount);
        host.RunFrames(4);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void EmissionFollowsTheRateLoopsReBurstAndStopLetsTheFlightEnd()
    {
        using var host = new TestHost();
        // A life of 10 s and room for 500 keep deaths and the cap out of the count, leaving 27
        // emitted plus 2 × 5 from bursts.
        var p = Emitter(Vector3.Zero, new ParticleSystem { EmissionRate = 30, Burst = 5, Duration = 0.5f, Loop = true, Lifetime = 10f, MaxParticles = 500 });
        host.RunFrames(54);
        // 0.9 s at 30 a second, plus a burst at the start of each of the two half-second cycles begun.
        Assert.InRange(p.ParticleCount, 27 + 10 - 1, 27 + 10 + 1);

        p.Stop();
        int atStop = p.ParticleCount;
        host.Host.RunSeconds(1.0);
        // An equal count shows two things: nothing new was emitted, and particles already in
        // flight were not removed by Stop. Emptying the system takes Clear.
        Assert.Equal(atStop, p.ParticleCount);
        p.Clear();
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void NoMoreThanMaxParticlesLiveAtOnce()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 10), Vector3.Zero);
        // The burst alone exceeds the cap, and the rate keeps asking for more during the whole
        // second, so the limit is tested against both sources.
        var p = Emitter(Vector3.Zero, new ParticleSystem { Burst = 500, MaxParticles = 64, Lifetime = 5f, EmissionRate = 100 });
        host.Host.RunSeconds(1.0);
        Assert.Equal(64, p.ParticleCount);
        Assert.Equal(64, RenderScene.Frame(host).Billboards.Count);
    }

    [Fact]
    public void GravityPullsDragSlowsAndAPausedGameFreezesTheFlight()
    {
        using var host = new TestHost();
        var falling = Emitter(new Vector3(0, 10, 0), new ParticleSystem { Burst = 1, EmissionRate = 0, Loop = false, StartSpeed = 0, Lifetime = 5, LifetimeRandom = 0, Gravity = new Vector3(0, -10, 0) });
        // Zero spread along X puts the whole speed into Velocity.X. If drag 2 decays
        // exponentially, a second leaves 10 × e^-2 ≈ 1.35; the range below leaves room for
        // frame-stepped integration.
        var braked = Emitter(new Vector3(20, 0, 0), new ParticleSystem { Burst = 1, EmissionRate = 0, Loop = false, StartSpeed = 10, SpeedRandom = 0, Spread = 0, Direction = Vector3.UnitX, Lifetime = 5, Drag = 2f });
        host.Host.RunSeconds(1.0);
        // Ten metres a second squared for one second: about five metres, give or take the frame steps.
        Assert.InRange(falling.State.Position[0].Y, 4.7f, 5.3f);
        float brakedSpeed = braked.State.Velocity[0].X;
        Assert.InRange(brakedSpeed, 0.5f, 2.5f);

        var before = falling.State.Position[0];
        // Frames still run at time scale 0 but game time stands still, so the position must match
        // exactly, without a tolerance. The saved Vector3 is a value copy and cannot follow the
        // particle.
        Time.TimeScale = 0;
        host.RunFrames(30);
        Assert.Equal(before, falling.State.Position[0]);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAnotherSeedOthers()
    {
        Vector3[] Run(int seed)
        {
            using var host = new TestHost();
            var p = Emitter(Vector3.Zero, new ParticleSystem { Burst = 10, Spread = 60, EmitRadius = 0.5f, Seed = seed, Lifetime = 3 });
            host.RunFrames(20);
            // The range copies the live particles into a new array, which stays readable after the
            // host is disposed and leaves out unused slots.
            return p.State.Position[..p.ParticleCount];
        }
        Assert.Equal(Run(4), Run(4));
        Assert.NotEqual(Run(4), Run(5));
    }

    [Fact]
    public void SpritesGrowAndFadeOverTheirLifeBlendedFarthestFirstThenTheAdditiveOnes()
    {
        using var host = new TestHost();
        RenderScene.Camera(new Vector3(0, 2, 20), Vector3.Zero);
        // From the camera at Z 20 the emitters are roughly 50, 10 and 5 away. Start speed 0 keeps
        // the sprites by their emitters, so a rounded Z tells which one each came from.
        Emitter(new Vector3(0, 0, -30), new ParticleSystem { Burst = 3, EmissionRate = 0, Loop = false, StartSpeed = 0, Lifetime = 2, LifetimeRandom = 0, StartSize = 1, EndSize = 3, StartColor = Color.White, EndColor = Color.Black.WithAlpha(0) });
        Emitter(new Vector3(0, 0, 10), new ParticleSystem { Burst = 3, EmissionRate = 0, Loop = false, StartSpeed = 0, Lifetime = 2, LifetimeRandom = 0 });
        Emitter(new Vector3(0, 0, 15), new ParticleSystem { Burst = 2, EmissionRate = 0, Loop = false, StartSpeed = 0, Lifetime = 2, Additive = true });
        // One second is half of the two-second life, so size 1 to 3 gives 2 and alpha 1 to 0 gives
        // 0.5.
        host.Host.RunSeconds(1.0);
        var b = RenderScene.Frame(host).Billboards;
        Assert.Equal(8, b.Count);
        Assert.Equal([-30f, -30f, -30f, 10f, 10f, 10f, 15f, 15f], [.. Enumerable.Range(0, 8).Select(i => MathF.Round(b[i].Position.Z))]);
        Assert.Equal([false, false, false, false, false, false, true, true], [.. Enumerable.Range(0, 8).Select(i => b[i].Additive)]);
        // Halfway through its life: halfway in size and colour.
        Assert.InRange(b[0].Size, 1.9f, 2.1f);
        Assert.InRange(b[0].Color.A, 0.45f, 0.55f);
    }
}
