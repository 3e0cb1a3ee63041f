using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>Tuned starting points for the game's particle effects; add the result to an object and adjust as needed.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// One shell bursting into a sphere of sparks that fall and fade, again every <paramref name="interval"/>
    /// seconds. Blended rather than additive, so the colour holds against a daytime sky.
    /// </summary>
    public static ParticleSystem Fireworks(Color color, float interval = 1.6f, int seed = 1) => new()
    {
        Burst = 150,
        EmissionRate = 0f,
        Duration = interval,
        Loop = true,
        Lifetime = 1.6f,
        LifetimeRandom = 0.3f,
        StartSpeed = 11f,
        SpeedRandom = 0.2f,
        Direction = Vector3.UnitY,
        Spread = 180f,
        StartSize = 1.3f,
        EndSize = 0.4f,
        StartColor = new Color(MathF.Min(1f, color.R + 0.25f), MathF.Min(1f, color.G + 0.25f), MathF.Min(1f, color.B + 0.25f)),
        EndColor = color.WithAlpha(0f),
        Gravity = new Vector3(0, -4.5f, 0),
        Drag = 1.3f,
        MaxParticles = 320,
        Seed = seed,
    };

    /// <summary>Grey diesel smoke from a tail pipe: small puffs that swell, drift up and thin out.</summary>
    public static ParticleSystem Exhaust(int seed = 1) => new()
    {
        EmissionRate = 22f,
        Duration = 1f,
        Loop = true,
        Lifetime = 1.4f,
        LifetimeRandom = 0.3f,
        StartSpeed = 1.2f,
        SpeedRandom = 0.4f,
        Direction = new Vector3(0, 0.2f, 1f),
        Spread = 18f,
        StartSize = 0.18f,
        EndSize = 1.1f,
        StartColor = new Color(0.35f, 0.35f, 0.37f, 0.45f),
        EndColor = new Color(0.6f, 0.6f, 0.62f, 0f),
        Gravity = new Vector3(0, 0.6f, 0),
        Drag = 1.6f,
        MaxParticles = 64,
        Seed = seed,
    };

    /// <summary>Pale dust kicked up behind a wheel; it hangs low and settles.</summary>
    public static ParticleSystem Dust(int seed = 1) => new()
    {
        EmissionRate = 30f,
        Duration = 1f,
        Loop = true,
        Lifetime = 1.1f,
        LifetimeRandom = 0.35f,
        StartSpeed = 1.6f,
        SpeedRandom = 0.5f,
        Direction = new Vector3(0, 0.5f, 1f),
        Spread = 35f,
        StartSize = 0.3f,
        EndSize = 1.3f,
        StartColor = new Color(0.72f, 0.66f, 0.55f, 0.5f),
        EndColor = new Color(0.78f, 0.74f, 0.66f, 0f),
        Gravity = new Vector3(0, -0.4f, 0),
        Drag = 2.2f,
        EmitRadius = 0.25f,
        MaxParticles = 96,
        Seed = seed,
    };
}
