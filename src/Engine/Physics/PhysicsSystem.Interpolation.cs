using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Frames run faster than the fixed steps, so a body written back only at steps would stand still
/// every few frames. After the frame's steps each interpolated dynamic body is drawn between its
/// last two step poses; before the next step its transform gets its own pose back, so fixed
/// updates, the solver and rebuilds never see the blend and the simulation runs the same with or
/// without it.
/// </summary>
internal sealed partial class PhysicsSystem
{
    private bool anyBlendShown;

    /// <summary>Called once after the frame's fixed steps; <paramref name="alpha"/> is the share of a step that has built up since the last one.</summary>
    internal void AfterFixedSteps(float alpha)
    {
        alpha = alpha >= 0f ? MathF.Min(alpha, 1f) : 0f;
        WritingBack = true;
        try
        {
            for (int i = 0; i < moving.Count; i++)
            {
                var r = moving[i];
                // A pose the game wrote since the last step is shown as written until the body is placed there.
                if (r.PoseWritten) continue;
                bool blend = r.IsDynamic && r.Rigidbody!.Interpolate && r.Body is not null
                    && (r.PreviousPosition != r.CurrentPosition || r.PreviousRotation != r.CurrentRotation);
                if (!blend)
                {
                    if (r.ShowsBlend) WriteLatestPose(r);
                    continue;
                }
                var rotation = Quaternion.Slerp(r.PreviousRotation, r.CurrentRotation, alpha);
                var position = Vector3.Lerp(r.PreviousPosition, r.CurrentPosition, alpha);
                WritePose(r, position, rotation);
                r.ShowsBlend = true;
                anyBlendShown = true;
            }
        }
        finally
        {
            WritingBack = false;
        }
    }

    /// <summary>Called before each fixed step's updates: every blended transform gets its body's latest pose back.</summary>
    internal void BeforeFixedStep()
    {
        if (!anyBlendShown) return;
        anyBlendShown = false;
        WritingBack = true;
        try
        {
            for (int i = 0; i < moving.Count; i++)
                if (moving[i].ShowsBlend) WriteLatestPose(moving[i]);
        }
        finally
        {
            WritingBack = false;
        }
    }

    /// <summary>Puts back the latest pose outside a blend pass (a rebuild or a removal while a blend is shown).</summary>
    private void ShowLatestPose(BodyRecord r)
    {
        bool was = WritingBack;
        WritingBack = true;
        try
        {
            WriteLatestPose(r);
        }
        finally
        {
            WritingBack = was;
        }
    }

    private static void WriteLatestPose(BodyRecord r)
    {
        r.ShowsBlend = false;
        WritePose(r, r.CurrentPosition, r.CurrentRotation);
    }

    /// <summary>Same arithmetic as the write-back after a step, so a restored pose is bit for bit the one the step wrote.</summary>
    private static void WritePose(BodyRecord r, Vector3 position, Quaternion rotation)
    {
        var t = r.Transform;
        t.SetPositionAndRotation(position - Vector3.Transform(r.ComOffset, rotation), rotation);
        // Reading the pose back leaves it clean, so the next move by a parent raises an event again.
        _ = t.Position;
    }
}
