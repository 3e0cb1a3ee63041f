/*
 * Builds each effect as a small object tree whose look is fixed by particle settings and a seed.
 * The one-shot effects, firework and confetti, take a position and split their colours over child
 * systems, while exhaust and dust are single looping systems left at their own origin for the
 * caller to place. Only the firework needs timing: its later stages start inactive, and an
 * animator clip on the root switches them on, so the child names and the clip's curve names must
 * stay equal.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// Ready-made particle effects as dormant objects. A firework climbs as a streak of sparks, bursts
/// into two colours at the top and crackles white a moment later: its children "Trail", "Burst",
/// "Burst2" and "Crackle" are woken in turn by the root's animator ("Launch" clip). The others emit
/// along their object's axes: exhaust and dust out of local +Z (behind a bus), confetti upwards.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Seconds from launch to the burst.</summary>
    public const float FireworkRiseSeconds = 1.1f;

    /// <summary>
    /// The clash rule in Firework steps two places through this list, so it needs distinct entries
    /// and a length that does not divide two.
    /// </summary>
    private static readonly Color[] FireworkColors =
    [
        new(1f, 0.3f, 0.25f), new(1f, 0.78f, 0.2f), new(0.35f, 0.75f, 1f), new(0.5f, 1f, 0.45f), new(1f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];

    /// <summary>
    /// The seed decides both colours and the particle seeds, so equal seeds give equal fireworks.
    /// The height sets the trail's speed as well as the burst point: 16 over 1.1 seconds starts the
    /// sparks at about 14.5 units per second, before drag and gravity slow them.
    /// </summary>
    public static SceneObject Firework(Vector3 position, int seed, float height = 16f)
    {
        var root = new SceneObject("Firework");
        root.Transform.LocalPosition = position;
        // The hash is scaled to an index, so 0.5 * 6 picks entry 3; the remainder wraps a hash of
        // exactly 1 back to entry 0.
        var a = FireworkColors[(int)(Noise.Hash(seed, 1, 41) * FireworkColors.Length) % FireworkColors.Length];
        var b = FireworkColors[(int)(Noise.Hash(seed, 2, 41) * FireworkColors.Length) % FireworkColors.Length];
        // Both draws can land on one colour. Moving two places on, with wrap-around, gives a
        // different one: index 5 becomes 7 % 6 = 1.
        if (a == b) b = FireworkColors[(Array.IndexOf(FireworkColors, a) + 2) % FireworkColors.Length];

        var trail = Parts.Child(root, "Trail");
        // Emission lasts 0.88 seconds, about 79 sparks at 90 a second and so under the cap of 128.
        // It ends 0.22 seconds before the burst, letting the streak thin out first. The four
        // systems use seed * 7 + 1 to + 4, so neighbouring fireworks share no particle seed: 8 to
        // 11 for seed 1, 15 to 18 for seed 2.
        trail.AddComponent(new ParticleSystem
        {
            EmissionRate = 90f, Duration = FireworkRiseSeconds * 0.8f, Loop = false,
            Lifetime = FireworkRiseSeconds * 0.9f, LifetimeRandom = 0.15f,
            StartSpeed = height / FireworkRiseSeconds, SpeedRandom = 0.08f, Direction = Vector3.UnitY, Spread = 3f,
            StartSize = 0.28f, EndSize = 0.05f, StartColor = new Color(1f, 0.85f, 0.55f), EndColor = new Color(1f, 0.5f, 0.2f, 0f),
            Gravity = new Vector3(0, -2f, 0), Drag = 0.4f, Additive = true, MaxParticles = 128, Seed = seed * 7 + 1,
        });
        var top = new Vector3(0, height, 0);
        AddBurst(root, "Burst", top, a, 90, 9f, seed * 7 + 2);
        AddBurst(root, "Burst2", top, b, 60, 6f, seed * 7 + 3);
        var crackle = Parts.Child(root, "Crackle", top);
        crackle.AddComponent(new ParticleSystem
        {
            Burst = 70, EmissionRate = 0f, Duration = 0.1f, Loop = false,
            Lifetime = 0.7f, LifetimeRandom = 0.5f, StartSpeed = 11f, SpeedRandom = 0.5f, Direction = Vector3.UnitY, Spread = 180f,
            StartSize = 0.18f, EndSize = 0.02f, StartColor = Color.White, EndColor = new Color(1f, 0.95f, 0.7f, 0f),
            Gravity = new Vector3(0, -6f, 0), Drag = 2.2f, Additive = true, MaxParticles = 80, Seed = seed * 7 + 4,
        });
        // The stages must be asleep before launch, or their bursts would go off on the ground
        // phase instead of at the top.
        foreach (var name in new[] { "Burst", "Burst2", "Crackle" }) root.Transform.Find(name)!.SceneObject.SetActive(false);

        // The stages wake at 1.1, 1.15 and 1.55 seconds. The clip runs to 4.1 seconds, past the
        // bursts' nominal 1.6 second life, which ends at about 2.75.
        var launch = new AnimationClip("Launch", FireworkRiseSeconds + 3f)
            .Curve("Burst", AnimProperty.Active, Step(FireworkRiseSeconds))
            .Curve("Burst2", AnimProperty.Active, Step(FireworkRiseSeconds + 0.05f))
            .Curve("Crackle", AnimProperty.Active, Step(FireworkRiseSeconds + 0.45f));
        root.AddComponent(new Animator { Controller = new AnimatorController("Launch").State("Launch", launch) });
        return root;
    }

    /// <summary>
    /// Constant keys hold their value until the next key, so the curve is 0 before the given time
    /// and 1 from then on, with no blend between.
    /// </summary>
    private static AnimationCurve Step(float at) =>
        new(new Keyframe(0f, 0f, KeyInterpolation.Constant), new Keyframe(at, 1f, KeyInterpolation.Constant));

    /// <summary>
    /// The cap follows the count with eight to spare, so a larger burst needs no second change.
    /// </summary>
    private static void AddBurst(SceneObject root, string name, Vector3 at, Color color, int count, float speed, int seed)
    {
        var o = Parts.Child(root, name, at);
        o.AddComponent(new ParticleSystem
        {
            Burst = count, EmissionRate = 0f, Duration = 0.1f, Loop = false,
            Lifetime = 1.6f, LifetimeRandom = 0.3f, StartSpeed = speed, SpeedRandom = 0.15f, Direction = Vector3.UnitY, Spread = 180f,
            StartSize = 0.45f, EndSize = 0.08f, StartColor = color, EndColor = color.WithAlpha(0f),
            Gravity = new Vector3(0, -3.5f, 0), Drag = 1.4f, Additive = true, MaxParticles = count + 8, Seed = seed,
        });
    }

    /// <summary>Grey puffs from an exhaust pipe, drifting up as they spread.</summary>
    public static SceneObject Exhaust(int seed = 1)
    {
        var o = new SceneObject("ExhaustSmoke");
        // The positive Y gravity is what makes the smoke rise after leaving the pipe slightly
        // downwards. About 16 * 1.8 = 29 puffs are alive at once, within the cap of 48.
        o.AddComponent(new ParticleSystem
        {
            EmissionRate = 16f, Duration = 1f, Loop = true,
            Lifetime = 1.8f, LifetimeRandom = 0.3f, StartSpeed = 1.4f, SpeedRandom = 0.3f,
            Direction = Vector3.Normalize(new Vector3(0, -0.25f, 1f)), Spread = 18f,
            StartSize = 0.15f, EndSize = 1.1f, StartColor = new Color(0.32f, 0.32f, 0.34f, 0.45f), EndColor = new Color(0.62f, 0.62f, 0.64f, 0f),
            Gravity = new Vector3(0, 0.5f, 0), Drag = 1.2f, MaxParticles = 48, Seed = seed,
        });
        return o;
    }

    /// <summary>Dust thrown up behind a tyre; set its emission rate from the wheel's slip or speed.</summary>
    public static SceneObject Dust(int seed = 1)
    {
        var o = new SceneObject("TyreDust");
        // At the default rate about 24 * 1.2 = 29 puffs are alive. A caller raising the rate
        // reaches the cap of 64 at roughly 53 a second.
        o.AddComponent(new ParticleSystem
        {
            EmissionRate = 24f, Duration = 1f, Loop = true,
            Lifetime = 1.2f, LifetimeRandom = 0.3f, StartSpeed = 1.6f, SpeedRandom = 0.4f,
            Direction = Vector3.Normalize(new Vector3(0, 0.45f, 1f)), Spread = 35f,
            StartSize = 0.3f, EndSize = 1.5f, StartColor = new Color(0.62f, 0.57f, 0.48f, 0.5f), EndColor = new Color(0.72f, 0.68f, 0.6f, 0f),
            Gravity = new Vector3(0, -0.3f, 0), Drag = 2f, MaxParticles = 64, Seed = seed,
        });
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
            var o = Parts.Child(root, "Confetti" + (i + 1));
            // One system per colour, 180 pieces in all. Seeds advance by five for each effect, so
            // seed 1 uses 5 to 7 and seed 2 uses 10 to 12.
            o.AddComponent(new ParticleSystem
            {
                Burst = 60, EmissionRate = 0f, Duration = 0.1f, Loop = false,
                Lifetime = 3.2f, LifetimeRandom = 0.3f, StartSpeed = 9f, SpeedRandom = 0.35f, Direction = Vector3.UnitY, Spread = 40f,
                StartSize = 0.14f, EndSize = 0.12f, StartColor = colors[i], EndColor = colors[i].WithAlpha(0f),
                Gravity = new Vector3(0, -4f, 0), Drag = 1.6f, MaxParticles = 64, Seed = seed * 5 + i,
            });
        }
        return root;
    }
}
