using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class Animator
{
    private const int PoseBlock = 9;

    private readonly Dictionary<SceneObject, int> poseBlocks = new();
    private float[] pose = new float[PoseBlock * 4];
    private int poseUsed;
    private float[] fadeFrom = new float[16];
    private float fadeLength;
    private float fadeElapsed;

    /// <summary>
    /// Per curve: the animated object, for transform properties the index of the kept value (else -1), for
    /// others the component it drives. Per animated transform: its block of kept values and which of the
    /// nine the clip drives (bits 0-8: position, Euler angles, scale).
    /// </summary>
    private sealed record ClipTargets(SceneObject?[] Objects, int[] Slots, object?[] Receivers, Transform[] Posed, int[] PosedBlocks, int[] PosedMasks);

    /// <summary>
    /// Starts the named state from its beginning, and over <paramref name="duration"/> seconds blends every
    /// transform property its clip drives from the pose held now to the clip's own value. Other properties
    /// (colours, activity, floats) switch at once. A duration of zero or less is <see cref="Play"/>.
    /// </summary>
    public void CrossFade(string stateName, float duration)
    {
        if (Controller is null || !Controller.HasState(stateName))
        {
            Log.Warning($"Animator on '{Name}' has no state \"{stateName}\".");
            return;
        }
        Enter(stateName, duration);
    }

    private void BeginFade(AnimationClip next, float duration)
    {
        fadeLength = duration;
        fadeElapsed = 0;
        var targets = TargetsOf(next);
        if (fadeFrom.Length < targets.Slots.Length) fadeFrom = new float[Math.Max(targets.Slots.Length, fadeFrom.Length * 2)];
        for (int i = 0; i < targets.Slots.Length; i++)
        {
            int slot = targets.Slots[i];
            if (slot < 0) continue;
            float from = pose[slot];
            if (IsRotation(next.Curves[i].Property))
            {
                // The short way round from where the limb is to where the clip starts.
                float start = next.Curves[i].Curve.Evaluate(0);
                from = start + MathX.DeltaAngle(start, from);
            }
            fadeFrom[i] = from;
        }
    }

    private static bool IsPoseProperty(AnimProperty p) => p <= AnimProperty.Scale;

    private static bool IsRotation(AnimProperty p) => p is AnimProperty.RotationX or AnimProperty.RotationY or AnimProperty.RotationZ;

    /// <summary>Offset of a property in its object's block: position 0-2, Euler angles 3-5, scale 6-8.</summary>
    private static int OffsetOf(AnimProperty p) => p == AnimProperty.Scale ? 6 : (int)p;

    private int PoseSlot(SceneObject o, AnimProperty property)
    {
        if (!poseBlocks.TryGetValue(o, out int block))
        {
            block = poseUsed;
            poseUsed += PoseBlock;
            if (pose.Length < poseUsed) Array.Resize(ref pose, pose.Length * 2);
            var t = o.Transform;
            var e = t.LocalEulerAngles;
            WriteVector(block, t.LocalPosition);
            WriteVector(block + 3, e);
            WriteVector(block + 6, t.LocalScale);
            poseBlocks[o] = block;
        }
        return block + OffsetOf(property);
    }

    private void WriteVector(int at, Vector3 v)
    {
        pose[at] = v.X;
        pose[at + 1] = v.Y;
        pose[at + 2] = v.Z;
    }

    /// <summary>Writes the kept values the clip drives into the transform, with one setter for position and rotation.</summary>
    private void WritePose(Transform t, int block, int mask)
    {
        const int Position = 0b111, Rotation = 0b111 << 3, Scale = 0b111 << 6;
        if ((mask & Scale) != 0) t.LocalScale = Kept(t.LocalScale, block + 6, mask >> 6);
        if ((mask & Rotation) == 0)
        {
            if ((mask & Position) != 0) t.LocalPosition = Kept(t.LocalPosition, block, mask);
            return;
        }
        var rotation = MathX.Euler(pose[block + 3], pose[block + 4], pose[block + 5]);
        if ((mask & Position) != 0) t.SetLocalPose(Kept(t.LocalPosition, block, mask), rotation);
        else t.LocalRotation = rotation;
    }

    /// <summary><paramref name="current"/> with the components named by the low three bits of <paramref name="mask"/> taken from the kept values.</summary>
    private Vector3 Kept(Vector3 current, int at, int mask) => new(
        (mask & 1) != 0 ? pose[at] : current.X,
        (mask & 2) != 0 ? pose[at + 1] : current.Y,
        (mask & 4) != 0 ? pose[at + 2] : current.Z);

    private void ClearPose()
    {
        poseBlocks.Clear();
        poseUsed = 0;
        fadeLength = 0;
    }
}
