using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Ready-made effects as dormant objects, built on the game's tuned <see cref="ParticlePresets"/>. A firework
/// climbs as a streak of sparks, bursts into two colours at the top and crackles white a moment later:
/// its children "Trail", "Burst", "Burst2" and "Crackle" are woken in turn by the root's animator
/// ("Launch" clip, once). Exhaust and dust emit out of local +Z (behind a bus); confetti fires upwards.
/// </summary>
public static class ParticleEffects
{
    /// <summary>Seconds from launch to the burst.</summary>
    public const float FireworkRiseSeconds = 1.1f;

    private static readonly Color[] FireworkColors =
    [
        new(1f, 0.25f, 0.2f), new(1f, 0.75f, 0.1f), new(0.2f, 0.6f, 1f), new(0.35f, 0.95f, 0.3f), new(0.95f, 0.3f, 0.9f),
    ];

    public static SceneObject Firework(Vector3 position, int seed, float height = 16f)
    {
        var root = new SceneObject("Firework");
        root.Transform.LocalPosition = position;
        int first = (int)(Noise.Hash(seed, 1, 41) * FireworkColors.Length) % FireworkColors.Length;
        int second = (first + 1 + (int)(Noise.Hash(seed, 2, 41) * (FireworkColors.Length - 1))) % FireworkColors.Length;

        Parts.Child(root, "Trail").AddComponent(new ParticleSystem
        {
            EmissionRate = 90f, Duration = FireworkRiseSeconds * 0.8f, Loop = false,
            Lifetime = FireworkRiseSeconds, LifetimeRandom = 0.1f,
            StartSpeed = height / FireworkRiseSeconds, SpeedRandom = 0.08f, Direction = Vector3.UnitY, Spread = 3f,
            StartSize = 0.45f, EndSize = 0.1f, StartColor = new Color(1f, 0.9f, 0.6f), EndColor = new Color(1f, 0.55f, 0.2f, 0f),
            Gravity = new Vector3(0, -1f, 0), MaxParticles = 128, Seed = seed * 7 + 1,
        });
        var top = new Vector3(0, height, 0);
        Burst(root, "Burst", top, ParticlePresets.Fireworks(FireworkColors[first], seed: seed * 7 + 2), 1f);
        Burst(root, "Burst2", top, ParticlePresets.Fireworks(FireworkColors[second], seed: seed * 7 + 3), 0.6f);
        var crackle = ParticlePresets.Fireworks(Color.White, seed: seed * 7 + 4);
        crackle.StartSize = 0.35f;
        crackle.EndSize = 0.05f;
        crackle.StartSpeed = 13f;
        crackle.Lifetime = 0.6f;
        crackle.LifetimeRandom = 0.5f;
        crackle.Drag = 2.4f;
        Burst(root, "Crackle", top, crackle, 0.5f);

        var launch = new AnimationClip("Launch", FireworkRiseSeconds + 3f)
            .Curve("Burst", AnimProperty.Active, Step(FireworkRiseSeconds))
            .Curve("Burst2", AnimProperty.Active, Step(FireworkRiseSeconds + 0.05f))
            .Curve("Crackle", AnimProperty.Active, Step(FireworkRiseSeconds + 0.45f));
        root.AddComponent(new Animator { Controller = new AnimatorController("Launch").State("Launch", launch) });
        return root;
    }

    /// <summary>One burst of a preset's sparks, not repeating, asleep until the launch clip wakes it.</summary>
    private static void Burst(SceneObject root, string name, Vector3 at, ParticleSystem sparks, float share)
    {
        sparks.Loop = false;
        sparks.Duration = 0.1f;
        sparks.Burst = Math.Max(1, (int)(sparks.Burst * share));
        sparks.MaxParticles = sparks.Burst + 8;
        var o = Parts.Child(root, name, at);
        o.AddComponent(sparks);
        o.SetActive(false);
    }

    private static AnimationCurve Step(float at) =>
        new(new Keyframe(0f, 0f, KeyInterpolation.Constant), new Keyframe(at, 1f, KeyInterpolation.Constant));

    /// <summary>Grey puffs from an exhaust pipe; hang it on a bus's "Exhaust" anchor.</summary>
    public static SceneObject Exhaust(int seed = 1)
    {
        var o = new SceneObject("ExhaustSmoke");
        o.AddComponent(ParticlePresets.Exhaust(seed));
        return o;
    }

    /// <summary>Dust thrown up behind a tyre; set its emission rate from the wheel's slip or speed.</summary>
    public static SceneObject Dust(int seed = 1)
    {
        var o = new SceneObject("TyreDust");
        o.AddComponent(ParticlePresets.Dust(seed));
        return o;
    }

    /// <summary>A shower of confetti in three colours, fired up once.</summary>
    public static SceneObject Confetti(Vector3 position, int seed = 1)
    {
        var root = new SceneObject("Confetti");
        root.Transform.LocalPosition = position;
        Color[] colors = [new(1f, 0.3f, 0.3f), new(1f, 0.85f, 0.2f), new(0.3f, 0.65f, 1f)];
        for (int i = 0; i < colors.Length; i++)
        {
            Parts.Child(root, "Confetti" + (i + 1)).AddComponent(new ParticleSystem
            {
                Burst = 60, EmissionRate = 0f, Duration = 0.1f, Loop = false,
                Lifetime = 3.2f, LifetimeRandom = 0.3f, StartSpeed = 9f, SpeedRandom = 0.35f, Direction = Vector3.UnitY, Spread = 40f,
                StartSize = 0.16f, EndSize = 0.14f, StartColor = colors[i], EndColor = colors[i].WithAlpha(0f),
                Gravity = new Vector3(0, -4f, 0), Drag = 1.6f, EmitRadius = 0.6f, MaxParticles = 64, Seed = seed * 5 + i,
            });
        }
        return root;
    }
}
