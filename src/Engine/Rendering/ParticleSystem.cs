using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Camera-facing sprites emitted from the object: fireworks, exhaust, dust.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int Burst { get; set; }
    /// <summary>How long it emits; with <see cref="Loop"/> it starts again.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;

    public float Lifetime { get; set; } = 1f;
    public float LifetimeRandom { get; set; } = 0.2f;
    public float StartSpeed { get; set; } = 2f;
    public float SpeedRandom { get; set; } = 0.3f;
    /// <summary>Local emission direction; particles spread inside a cone of <see cref="Spread"/> degrees around it.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 25f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public Vector3 Gravity { get; set; }
    /// <summary>Slows particles down (fraction of speed lost a second).</summary>
    public float Drag { get; set; }
    public bool Additive { get; set; }
    public int MaxParticles { get; set; } = 256;
    public int Seed { get; set; } = 1;

    internal ParticleState State { get; } = new();

    public bool IsPlaying => State.Playing;
    public int ParticleCount => State.Count;

    public void Play() => State.Start(this);
    public void Stop() => State.Playing = false;

    protected internal override void OnEnabled()
    {
        SceneObject.World?.Host.Rendering.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}

/// <summary>The live particles of one system, in preallocated arrays.</summary>
internal sealed class ParticleState
{
    public Vector3[] Position = [];
    public Vector3[] Velocity = [];
    public float[] Age = [];
    public float[] Life = [];
    public int Count;
    public bool Playing;
    public float Clock;
    public float EmitDebt;
    public Random Random = new(1);

    public void Start(ParticleSystem system)
    {
        if (Position.Length != system.MaxParticles)
        {
            Position = new Vector3[system.MaxParticles];
            Velocity = new Vector3[system.MaxParticles];
            Age = new float[system.MaxParticles];
            Life = new float[system.MaxParticles];
            Count = 0;
        }
        Random = new Random(system.Seed);
        Playing = true;
        Clock = 0;
        EmitDebt = system.Burst;
    }
}
