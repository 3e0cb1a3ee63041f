using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// The door leaves of a bus and the animator that opens and closes them. States: "Closed" and
/// "Open" hold still; "Opening" plays "DoorOpen" and "Closing" plays "DoorClose". The triggers
/// "Open" and "Close" work from any state, and a repeated trigger is used up without restarting.
/// The bus's stop trigger (its name in the garage's list, `BusModels.DoorTriggers`) opens the doors through
/// "Opening Held" and keeps them in "Held Open" for <see cref="HoldSeconds"/> before they close by
/// themselves; setting it again while they open or are held restarts the hold, so the doors stay open
/// until <see cref="HoldSeconds"/> after the last passenger's trigger and at least that long after it.
/// </summary>
internal static class BusDoorRig
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const float HoldSeconds = 3f;
    private const float LeafThickness = 0.04f;

    public static string LeafName(int door, bool front) => $"Door{door + 1}_{(front ? "A" : "B")}";

    /// <summary>Pose of a leaf's hinge object when the door is shut.</summary>
    public static Vector3 HingePosition(BusDesign d, DoorDesign door, bool front) =>
        new(d.HalfWidth - 0.004f, d.Clearance + 0.01f, front ? door.Z - door.Width * 0.5f + 0.005f : door.Z + door.Width * 0.5f - 0.005f);

    public static float LeafWidth(DoorDesign door) => door.Width * 0.5f - 0.01f;

    public static float LeafHeight(BusDesign d) => d.DoorTop - d.Clearance - 0.02f;

    /// <summary>
    /// A leaf hinged at the local origin, reaching along +Z (the rear leaf is built mirrored, reaching
    /// along -Z), its outer face on x = 0.
    /// </summary>
    public static void BuildLeaf(MeshBuilder paint, MeshBuilder trim, MeshBuilder glass, float width, float height, Color panel, bool front)
    {
        if (!front)
        {
            paint.Push(Matrix4x4.CreateScale(1, 1, -1));
            trim.Push(Matrix4x4.CreateScale(1, 1, -1));
            glass.Push(Matrix4x4.CreateScale(1, 1, -1));
        }
        const float t = LeafThickness;
        const float frame = 0.055f;
        float panelTop = MathF.Min(0.8f, height * 0.35f);
        var black = new Color(0.06f, 0.06f, 0.065f);
        trim.Color = black;
        trim.Box(new Vector3(-t * 0.5f, height * 0.5f, frame * 0.5f), new Vector3(t, height, frame));
        trim.Box(new Vector3(-t * 0.5f, height * 0.5f, width - frame * 0.5f), new Vector3(t, height, frame));
        trim.Box(new Vector3(-t * 0.5f, height - frame * 0.5f, width * 0.5f), new Vector3(t, frame, width - 2 * frame));
        trim.Box(new Vector3(-t * 0.5f, frame * 0.5f, width * 0.5f), new Vector3(t, frame, width - 2 * frame));
        trim.Box(new Vector3(-t * 0.5f, panelTop, width * 0.5f), new Vector3(t, frame, width - 2 * frame));
        // Rubber on the meeting edge, where the two leaves touch.
        trim.Color = new Color(0.02f, 0.02f, 0.02f);
        trim.Box(new Vector3(-t * 0.5f, height * 0.5f, width + 0.004f), new Vector3(t * 0.8f, height - 0.04f, 0.008f));
        trim.Color = new Color(0.75f, 0.76f, 0.78f);
        trim.Tube([new Vector3(-t - 0.04f, panelTop + 0.2f, width - 0.14f), new Vector3(-t - 0.04f, height - 0.35f, width - 0.14f)], 0.015f, 6);
        trim.Color = Color.White;
        paint.Color = panel;
        paint.Box(new Vector3(-t * 0.5f, (frame + panelTop) * 0.5f, width * 0.5f), new Vector3(t * 0.7f, panelTop - frame, width - 2 * frame), BoxFaces.PosX | BoxFaces.NegX);
        paint.Color = Color.White;
        float g0 = panelTop + frame * 0.5f, g1 = height - frame;
        glass.DoubleQuad(new Vector3(-t * 0.5f, g0, width - frame), new Vector3(-t * 0.5f, g0, frame), new Vector3(-t * 0.5f, g1, frame), new Vector3(-t * 0.5f, g1, width - frame));
        if (!front)
        {
            paint.Pop();
            trim.Pop();
            glass.Pop();
        }
    }

    public static AnimatorController Controller(BusDesign d, string stopTrigger)
    {
        var open = new AnimationClip("DoorOpen", d.DoorSeconds);
        var close = new AnimationClip("DoorClose", d.DoorSeconds);
        for (int i = 0; i < d.Doors.Count; i++)
        {
            var door = d.Doors[i];
            foreach (bool front in new[] { true, false })
            {
                string path = LeafName(i, front);
                var hinge = HingePosition(d, door, front);
                float dir = front ? -1f : 1f;
                float tEnd = d.DoorSeconds;
                switch (d.DoorStyle)
                {
                    case DoorStyle.PlugSlide:
                    {
                        float slide = LeafWidth(door) - 0.04f;
                        open.Curve(path, AnimProperty.PositionX, Keys((0, hinge.X), (0.3f * tEnd, hinge.X + 0.09f)));
                        open.Curve(path, AnimProperty.PositionZ, Keys((0, hinge.Z), (0.25f * tEnd, hinge.Z), (tEnd, hinge.Z + dir * slide)));
                        close.Curve(path, AnimProperty.PositionZ, Keys((0, hinge.Z + dir * slide), (0.75f * tEnd, hinge.Z)));
                        close.Curve(path, AnimProperty.PositionX, Keys((0, hinge.X + 0.09f), (0.7f * tEnd, hinge.X + 0.09f), (tEnd, hinge.X)));
                        break;
                    }
                    case DoorStyle.InwardSwing:
                    {
                        float angle = front ? -88f : 88f;
                        open.Curve(path, AnimProperty.RotationY, Keys((0, 0), (tEnd, angle)));
                        close.Curve(path, AnimProperty.RotationY, Keys((0, angle), (tEnd, 0)));
                        break;
                    }
                    case DoorStyle.OutwardSwing:
                    {
                        float angle = front ? 84f : -84f;
                        open.Curve(path, AnimProperty.PositionX, Keys((0, hinge.X), (0.2f * tEnd, hinge.X + 0.06f)));
                        open.Curve(path, AnimProperty.RotationY, Keys((0, 0), (0.15f * tEnd, 0), (tEnd, angle)));
                        close.Curve(path, AnimProperty.RotationY, Keys((0, angle), (0.85f * tEnd, 0)));
                        close.Curve(path, AnimProperty.PositionX, Keys((0, hinge.X + 0.06f), (0.8f * tEnd, hinge.X + 0.06f), (tEnd, hinge.X)));
                        break;
                    }
                }
            }
        }
        // The leaves rest where the opening clip left them; the hold is only a timer.
        var hold = new AnimationClip("DoorHold", HoldSeconds);
        // A trigger set while the leaves are still opening waits for "Held Open", which it restarts.
        return new AnimatorController("Closed")
            .State("Closed")
            .State("Opening", open)
            .State("Open")
            .State("Closing", close)
            .State("Opening Held", open)
            .State("Held Open", hold)
            .OnTrigger(OpenTrigger, "Opening", from: "Closed")
            .OnTrigger(OpenTrigger, "Opening", from: "Closing")
            .OnTrigger(OpenTrigger, "Open", from: "Open")
            .OnTrigger(OpenTrigger, "Open", from: "Held Open")
            .OnTrigger(CloseTrigger, "Closing", from: "Open")
            .OnTrigger(CloseTrigger, "Closing", from: "Opening")
            .OnTrigger(CloseTrigger, "Closing", from: "Opening Held")
            .OnTrigger(CloseTrigger, "Closing", from: "Held Open")
            .OnTrigger(CloseTrigger, "Closed", from: "Closed")
            .OnTrigger(stopTrigger, "Opening Held", from: "Closed")
            .OnTrigger(stopTrigger, "Opening Held", from: "Closing")
            .OnTrigger(stopTrigger, "Held Open", from: "Open")
            .OnTrigger(stopTrigger, "Held Open", from: "Held Open")
            .AfterEnd("Opening", "Open")
            .AfterEnd("Closing", "Closed")
            .AfterEnd("Opening Held", "Held Open")
            .AfterEnd("Held Open", "Closing");
    }

    private static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        return new AnimationCurve(frames);
    }
}
