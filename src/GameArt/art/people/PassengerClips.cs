using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The four states of a passenger's animator, made for one figure. Every curve drives a joint below
/// the root, so the tweens that move the root are never fought. The walk keeps the lower foot on the
/// ground by setting the hips' height from the legs' angles at each key.
/// </summary>
internal static class PassengerClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string EnterBus = "Enter Bus";
    public const string ExitBus = "Exit Bus";

    /// <summary>Rise of one step up into a bus; the climb's tween carries the rest of the height.</summary>
    public const float StepRise = 0.175f;

    private const int WalkKeys = 16;

    public static AnimatorController Controller(PassengerFigure f) =>
        new AnimatorController(Idle)
            .State(Idle, IdleClip(f))
            .State(Walk, WalkClip(f))
            .State(EnterBus, StepClip(f, up: true))
            .State(ExitBus, StepClip(f, up: false));

    private sealed class Track(string path, AnimProperty property, int keys)
    {
        public readonly string Path = path;
        public readonly AnimProperty Property = property;
        public readonly Keyframe[] Keys = new Keyframe[keys];
    }

    /// <summary>Samples a set of joint functions into linear curves.</summary>
    private sealed class Sampler
    {
        private readonly List<Track> tracks = new();
        private readonly int keys;
        private readonly float length;

        public Sampler(float length, int keys)
        {
            this.length = length;
            this.keys = keys;
        }

        public Track Add(string path, AnimProperty property)
        {
            var t = new Track(path, property, keys + 1);
            tracks.Add(t);
            return t;
        }

        public void Set(Track t, int key, float value) => t.Keys[key] = new Keyframe(length * key / keys, value, KeyInterpolation.Linear);

        public float TimeOf(int key) => (float)key / keys;

        /// <summary>
        /// The clip, holding every joint that another state moves at its rest value unless this one
        /// moves it, so a change of state leaves nothing of the last one behind.
        /// </summary>
        public AnimationClip Clip(string name, PassengerFigure f)
        {
            var clip = new AnimationClip(name, length, loop: true);
            foreach (var t in tracks) clip.Curve(t.Path, t.Property, new AnimationCurve(t.Keys));
            foreach (var (path, property, value) in RestValues(f))
            {
                bool driven = false;
                foreach (var t in tracks) driven |= t.Path == path && t.Property == property;
                if (!driven) clip.Curve(path, property, AnimationCurve.Constant(value));
            }
            return clip;
        }
    }

    /// <summary>Every joint property some state drives, with its value in the standing pose.</summary>
    private static (string Path, AnimProperty Property, float Value)[] RestValues(PassengerFigure f)
    {
        var rest = f.Rest;
        bool cane = f.Look.Cane;
        return
        [
            (PassengerRig.Hips, AnimProperty.PositionX, 0f), (PassengerRig.Hips, AnimProperty.PositionY, f.HipY),
            (PassengerRig.Hips, AnimProperty.RotationY, 0f), (PassengerRig.Hips, AnimProperty.RotationZ, 0f),
            (PassengerRig.Torso, AnimProperty.RotationX, rest.TorsoX), (PassengerRig.Torso, AnimProperty.RotationY, 0f),
            (PassengerRig.Torso, AnimProperty.RotationZ, 0f), (PassengerRig.Torso, AnimProperty.ScaleZ, 1f),
            (PassengerRig.Head, AnimProperty.RotationX, rest.HeadX), (PassengerRig.Head, AnimProperty.RotationY, 0f),
            (PassengerRig.ArmL, AnimProperty.RotationX, rest.ArmX), (PassengerRig.ArmR, AnimProperty.RotationX, cane ? rest.CaneArmX : rest.ArmX),
            (PassengerRig.ForearmL, AnimProperty.RotationX, rest.ForearmX), (PassengerRig.ForearmR, AnimProperty.RotationX, cane ? rest.CaneForearmX : rest.ForearmX),
            (PassengerRig.LegL, AnimProperty.RotationX, 0f), (PassengerRig.LegR, AnimProperty.RotationX, 0f),
            (PassengerRig.LegL, AnimProperty.RotationZ, 0f), (PassengerRig.LegR, AnimProperty.RotationZ, 0f),
            (PassengerRig.ShinL, AnimProperty.RotationX, 0f), (PassengerRig.ShinR, AnimProperty.RotationX, 0f),
        ];
    }

    private static AnimationClip IdleClip(PassengerFigure f)
    {
        var rest = f.Rest;
        const float length = 6f;
        var s = new Sampler(length, 24);
        var hipsX = s.Add(PassengerRig.Hips, AnimProperty.PositionX);
        var hipsY = s.Add(PassengerRig.Hips, AnimProperty.PositionY);
        var hipsRoll = s.Add(PassengerRig.Hips, AnimProperty.RotationZ);
        var legL = s.Add(PassengerRig.LegL, AnimProperty.RotationZ);
        var legR = s.Add(PassengerRig.LegR, AnimProperty.RotationZ);
        var torsoX = s.Add(PassengerRig.Torso, AnimProperty.RotationX);
        var torsoRoll = s.Add(PassengerRig.Torso, AnimProperty.RotationZ);
        var chest = s.Add(PassengerRig.Torso, AnimProperty.ScaleZ);
        var headYaw = s.Add(PassengerRig.Head, AnimProperty.RotationY);
        var headX = s.Add(PassengerRig.Head, AnimProperty.RotationX);
        var armL = s.Add(PassengerRig.ArmL, AnimProperty.RotationX);
        var armR = s.Add(PassengerRig.ArmR, AnimProperty.RotationX);
        for (int i = 0; i <= 24; i++)
        {
            float u = s.TimeOf(i);
            float t = u * length;
            // The weight moves from foot to foot once a cycle; breath comes every three seconds.
            // Each look keeps its own place in the cycle, so people waiting together do not move as one.
            float sway = MathF.Sin((u + f.IdlePhase) * MathF.Tau);
            float breath = MathF.Sin((t / 3f + f.IdlePhase * 2f) * MathF.Tau);
            float shift = sway * f.Look.Height * 0.009f;
            float roll = sway * 1.6f;
            s.Set(hipsX, i, shift);
            // Tilting the hips lifts one hip joint; the hips drop so that foot stays down.
            float drop = MathF.Abs(MathF.Sin(roll * MathX.Deg2Rad)) * f.HipX;
            s.Set(hipsY, i, f.HipY - drop);
            s.Set(hipsRoll, i, roll);
            // The legs lean against the shift and the tilt, so the feet stay where they stand.
            float lean = -roll - MathF.Atan2(shift, f.HipY) * MathX.Rad2Deg;
            s.Set(legL, i, lean);
            s.Set(legR, i, lean);
            s.Set(torsoX, i, rest.TorsoX + breath * 0.8f);
            s.Set(torsoRoll, i, -roll * 1.3f);
            s.Set(chest, i, 1f + (breath + 1f) * 0.012f);
            s.Set(headYaw, i, f.LookSide * LookAround((t + f.IdlePhase * length) % length));
            s.Set(headX, i, rest.HeadX + 2f * MathF.Sin(u * 2f * MathF.Tau));
            s.Set(armL, i, rest.ArmX + breath * 1.2f);
            s.Set(armR, i, (f.Look.Cane ? rest.CaneArmX : rest.ArmX) - breath * 1.2f);
        }
        return s.Clip(Idle, f);
    }

    /// <summary>Where an idle passenger looks: down the road for the bus, then the other way, then ahead.</summary>
    private static float LookAround(float t) => t switch
    {
        < 1.2f => 0f,
        < 2.0f => Ease((t - 1.2f) / 0.8f) * 32f,
        < 3.0f => 32f,
        < 4.0f => 32f - Ease((t - 3f) / 1f) * 54f,
        < 4.8f => -22f,
        < 5.6f => -22f + Ease((t - 4.8f) / 0.8f) * 22f,
        _ => 0f,
    };

    private static float Ease(float u) => u * u * (3f - 2f * u);

    private static AnimationClip WalkClip(PassengerFigure f)
    {
        var look = f.Look;
        var rest = f.Rest;
        float length = 1.1f / look.Pace;
        float stride = 26f * MathF.Min(1.1f, look.Pace) * (look.Outfit == Outfit.Dress ? 0.85f : 1f);
        float swing = (look.Cane ? 12f : 22f) * look.Pace;
        var s = new Sampler(length, WalkKeys);
        var hipsY = s.Add(PassengerRig.Hips, AnimProperty.PositionY);
        var hipsYaw = s.Add(PassengerRig.Hips, AnimProperty.RotationY);
        var torsoYaw = s.Add(PassengerRig.Torso, AnimProperty.RotationY);
        var torsoX = s.Add(PassengerRig.Torso, AnimProperty.RotationX);
        var headX = s.Add(PassengerRig.Head, AnimProperty.RotationX);
        var headYaw = s.Add(PassengerRig.Head, AnimProperty.RotationY);
        var legL = s.Add(PassengerRig.LegL, AnimProperty.RotationX);
        var legR = s.Add(PassengerRig.LegR, AnimProperty.RotationX);
        var shinL = s.Add(PassengerRig.ShinL, AnimProperty.RotationX);
        var shinR = s.Add(PassengerRig.ShinR, AnimProperty.RotationX);
        var armL = s.Add(PassengerRig.ArmL, AnimProperty.RotationX);
        var armR = s.Add(PassengerRig.ArmR, AnimProperty.RotationX);
        var foreL = s.Add(PassengerRig.ForearmL, AnimProperty.RotationX);
        var foreR = s.Add(PassengerRig.ForearmR, AnimProperty.RotationX);
        for (int i = 0; i <= WalkKeys; i++)
        {
            float p = s.TimeOf(i) * MathF.Tau;
            float thighL = stride * MathF.Sin(p);
            float thighR = -thighL;
            float kneeL = Knee(p);
            float kneeR = Knee(p + MathF.PI);
            s.Set(legL, i, thighL);
            s.Set(legR, i, thighR);
            s.Set(shinL, i, kneeL);
            s.Set(shinR, i, kneeR);
            s.Set(hipsY, i, -MathF.Min(f.SoleLow(thighL, kneeL), f.SoleLow(thighR, kneeR)));
            s.Set(hipsYaw, i, 5f * MathF.Sin(p));
            s.Set(torsoYaw, i, -8f * MathF.Sin(p));
            s.Set(torsoX, i, rest.TorsoX - 3f - 1.2f * MathF.Cos(2f * p));
            s.Set(headX, i, rest.HeadX + 3f);
            s.Set(headYaw, i, 3f * MathF.Sin(p));
            float armSwingL = -swing * MathF.Sin(p);
            s.Set(armL, i, rest.ArmX + armSwingL + (look.Bag == Carried.ShoppingBag ? -armSwingL * 0.55f : 0f));
            float caneSwing = look.Cane ? rest.CaneArmX + 10f + 6f * MathF.Sin(p) : rest.ArmX - armSwingL * (look.Bag == Carried.Briefcase ? 0.5f : 1f);
            s.Set(armR, i, caneSwing);
            s.Set(foreL, i, rest.ForearmX + 8f + 10f * MathF.Max(0, -MathF.Sin(p)));
            s.Set(foreR, i, look.Cane ? rest.CaneForearmX : rest.ForearmX + 8f + 10f * MathF.Max(0, MathF.Sin(p)));
        }
        return s.Clip(Walk, f);

        // The knee folds most as the leg swings through under the body (the thigh passing upright, moving
        // forward), and gives a little as the foot takes the weight.
        static float Knee(float phase)
        {
            float swingPhase = MathF.Max(0, MathF.Cos(phase));
            float loading = MathF.Max(0, MathF.Sin(phase - 0.6f)) * 0.25f;
            return -(8f + 52f * swingPhase * swingPhase + 10f * loading);
        }
    }

    /// <summary>
    /// Two steps, left then right, up into a bus or down out of it. The root's tween moves the figure
    /// evenly; the hips lag behind it and then catch up in each push, so the body rises (or drops) a step
    /// at a time while the leading knee lifts high.
    /// </summary>
    private static AnimationClip StepClip(PassengerFigure f, bool up)
    {
        var rest = f.Rest;
        const float length = 3f;
        const int keys = 24;
        var s = new Sampler(length, keys);
        var hipsY = s.Add(PassengerRig.Hips, AnimProperty.PositionY);
        var torsoX = s.Add(PassengerRig.Torso, AnimProperty.RotationX);
        var headX = s.Add(PassengerRig.Head, AnimProperty.RotationX);
        var headYaw = s.Add(PassengerRig.Head, AnimProperty.RotationY);
        var legL = s.Add(PassengerRig.LegL, AnimProperty.RotationX);
        var legR = s.Add(PassengerRig.LegR, AnimProperty.RotationX);
        var shinL = s.Add(PassengerRig.ShinL, AnimProperty.RotationX);
        var shinR = s.Add(PassengerRig.ShinR, AnimProperty.RotationX);
        var armL = s.Add(PassengerRig.ArmL, AnimProperty.RotationX);
        var armR = s.Add(PassengerRig.ArmR, AnimProperty.RotationX);
        var foreL = s.Add(PassengerRig.ForearmL, AnimProperty.RotationX);
        var foreR = s.Add(PassengerRig.ForearmR, AnimProperty.RotationX);
        float scale = f.Look.Child ? 1.15f : 1f;
        for (int i = 0; i <= keys; i++)
        {
            float u = s.TimeOf(i) * 2f;
            int step = Math.Min(1, (int)u);
            float v = u - step;
            var (lead, leadKnee, trail, trailKnee, body) = up ? StepUp(v) : StepDown(v);
            bool leftLeads = step == 0;
            s.Set(legL, i, (leftLeads ? lead : trail) * scale);
            s.Set(shinL, i, (leftLeads ? leadKnee : trailKnee) * scale);
            s.Set(legR, i, (leftLeads ? trail : lead) * scale);
            s.Set(shinR, i, (leftLeads ? trailKnee : leadKnee) * scale);
            // The body's own height against the even rise (or fall) the tween gives the root.
            float even = StepRise * v;
            float offset = up ? StepRise * body - even : even - StepRise * body;
            s.Set(hipsY, i, f.HipY + offset);
            float lean = up ? 10f : 4f;
            s.Set(torsoX, i, rest.TorsoX - lean - 3f * MathF.Sin(v * MathF.PI));
            s.Set(headX, i, rest.HeadX + (up ? 6f : -8f));
            s.Set(headYaw, i, up ? 6f * MathF.Sin(u * MathF.PI) : 0f);
            // One hand reaches for the grab pole by the door; the other keeps its bag or cane.
            float reach = 28f + 8f * MathF.Sin(v * MathF.PI);
            s.Set(armL, i, rest.ArmX + (f.Look.Bag == Carried.ShoppingBag ? 4f : reach));
            s.Set(foreL, i, rest.ForearmX + (f.Look.Bag == Carried.ShoppingBag ? 6f : 30f));
            s.Set(armR, i, f.Look.Cane ? rest.CaneArmX + 8f + 10f * MathF.Sin(v * MathF.PI) : rest.ArmX + 4f);
            s.Set(foreR, i, f.Look.Cane ? rest.CaneForearmX : rest.ForearmX + 10f);
        }
        return s.Clip(up ? EnterBus : ExitBus, f);
    }

    /// <summary>
    /// One step up, over <paramref name="v"/> from 0 to 1: the leading leg lifts high, plants and
    /// straightens while the body rises onto it. Returns thigh and knee angles and the body's share of the rise.
    /// </summary>
    private static (float Lead, float LeadKnee, float Trail, float TrailKnee, float Body) StepUp(float v)
    {
        float lift = Bump(v, 0f, 0.4f, 0.75f);
        float lead = 52f * lift;
        float leadKnee = -88f * Bump(v, 0f, 0.32f, 0.8f);
        float push = Ease(Math.Clamp((v - 0.4f) / 0.5f, 0f, 1f));
        float trail = -14f * push * (1f - Ease(Math.Clamp((v - 0.85f) / 0.15f, 0f, 1f)));
        float trailKnee = -30f * Bump(v, 0.55f, 0.85f, 1f);
        return (lead, leadKnee, trail, trailKnee, push);
    }

    /// <summary>One step down: the leading leg reaches forward and down while the other knee bends to lower the body.</summary>
    private static (float Lead, float LeadKnee, float Trail, float TrailKnee, float Body) StepDown(float v)
    {
        float reach = Bump(v, 0f, 0.45f, 0.9f);
        float lead = 30f * reach;
        float leadKnee = -14f * Bump(v, 0f, 0.2f, 0.5f) - 6f * reach;
        float lower = Ease(Math.Clamp((v - 0.2f) / 0.55f, 0f, 1f));
        float trailKnee = -42f * Bump(v, 0.15f, 0.55f, 1f);
        float trail = 12f * Bump(v, 0.3f, 0.6f, 1f);
        return (lead, leadKnee, trail, trailKnee, lower);
    }

    /// <summary>0 before <paramref name="a"/>, easing up to 1 at <paramref name="peak"/> and back to 0 at <paramref name="b"/>.</summary>
    private static float Bump(float v, float a, float peak, float b)
    {
        if (v <= a || v >= b) return 0f;
        return v < peak ? Ease((v - a) / (peak - a)) : 1f - Ease((v - peak) / (b - peak));
    }
}
