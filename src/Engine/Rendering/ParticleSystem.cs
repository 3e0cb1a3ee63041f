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

    /// <summary>Particles start anywhere inside a sphere of this radius around the object (dust off a wheel).</summary>
    public float EmitRadius { get; set; }

    internal ParticleState State { get; } = new();

    public bool IsPlaying => State.Playing;
    public int ParticleCount => State.Count;

    /// <summary>Starts emitting; a system that is already playing goes on as it is.</summary>
    public void Play()
    {
        if (!State.Playing) State.Start(this, clear: false);
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop() => State.Playing = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        State.Playing = false;
        State.Count = 0;
    }

    protected internal override void OnEnabled()
    {
        SceneObject.World?.Host.Rendering.Register(this);
        State.Count = 0;
        State.Started = false;
        if (PlayOnEnable) State.Start(this, clear: true);
    }

    protected internal override void OnDisabled() => SceneObject.World?.Host.Rendering.Unregister(this);
}

/// <summary>The live particles of one system, in preallocated arrays, simulated in world space.</summary>
internal sealed class ParticleState
{
    public Vector3[] Position = [];
    public Vector3[] Velocity = [];
    public float[] Age = [];
    public float[] Life = [];
    public int Count;
    public bool Playing;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Clock;
    /// <summary>Particles owed by the emission rate and bursts, emitted as room allows.</summary>
    public float EmitDebt;
    public Random Random = new(1);
    /// <summary>Where the emitter was at the last step: new particles are spread along its path, so a moving exhaust leaves a trail instead of puffs.</summary>
    public Vector3 LastOrigin;
    public bool Started;
    private int plays;

    public void Start(ParticleSystem system, bool clear)
    {
        int max = Math.Max(0, system.MaxParticles);
        if (Position.Length != max)
        {
            Position = new Vector3[max];
            Velocity = new Vector3[max];
            Age = new float[max];
            Life = new float[max];
            Count = 0;
        }
        if (clear) Count = 0;
        Random = new Random(system.Seed + 7919 * plays++);
        Playing = true;
        Clock = 0;
        EmitDebt = system.Burst;
    }

    /// <summary>Ages, moves and retires particles, then emits what is due. Allocates nothing.</summary>
    public void Step(ParticleSystem s, float dt, Vector3 origin, Quaternion rotation)
    {
        if (!Started)
        {
            LastOrigin = origin;
            Started = true;
        }
        if (dt <= 0f) return;

        var gravity = s.Gravity * dt;
        float keep = s.Drag > 0 ? MathF.Max(0f, 1f - s.Drag * dt) : 1f;
        for (int i = 0; i < Count; i++)
        {
            Age[i] += dt;
            if (Age[i] >= Life[i])
            {
                // Swap-remove: order does not matter, the frame sorts what it draws.
                Count--;
                Position[i] = Position[Count];
                Velocity[i] = Velocity[Count];
                Age[i] = Age[Count];
                Life[i] = Life[Count];
                i--;
                continue;
            }
            var v = (Velocity[i] + gravity) * keep;
            Velocity[i] = v;
            Position[i] += v * dt;
        }

        bool emitting = Playing;
        if (Playing)
        {
            EmitDebt += s.EmissionRate * dt;
            Clock += dt;
            if (Clock >= s.Duration)
            {
                if (s.Loop && s.Duration > 0f)
                {
                    Clock %= s.Duration;
                    EmitDebt += s.Burst;
                }
                else
                {
                    Playing = false;
                }
            }
        }

        int due = emitting ? (int)EmitDebt : 0;
        if (due > 0)
        {
            EmitDebt -= due;
            int room = Position.Length - Count;
            if (due > room) due = room;
            var dir = s.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Transform(s.Direction, rotation)) : Vector3.UnitY;
            for (int k = 0; k < due; k++)
            {
                // Spread over the frame: the k-th of n was born (n - k) / n of a frame ago, partway along the emitter's path.
                float f = (k + 1f) / due;
                Emit(s, Vector3.Lerp(LastOrigin, origin, f), dir, (1f - f) * dt);
            }
        }
        if (!Playing) EmitDebt = 0;
        LastOrigin = origin;
    }

    private void Emit(ParticleSystem s, Vector3 origin, Vector3 dir, float age)
    {
        int i = Count++;
        float life = s.Lifetime * (1f + s.LifetimeRandom * (Random.NextSingle() * 2f - 1f));
        float speed = s.StartSpeed * (1f + s.SpeedRandom * (Random.NextSingle() * 2f - 1f));
        var v = RandomInCone(dir, s.Spread) * speed;
        var p = origin;
        if (s.EmitRadius > 0f) p += RandomInBall() * s.EmitRadius;
        Life[i] = MathF.Max(0.01f, life);
        Age[i] = age;
        Velocity[i] = v;
        Position[i] = p + v * age;
    }

    private Vector3 RandomInCone(Vector3 axis, float spreadDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Random.NextSingle() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Random.NextSingle() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var w = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + w * MathF.Sin(phi)) * sin;
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3(Random.NextSingle() * 2f - 1f, Random.NextSingle() * 2f - 1f, Random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
