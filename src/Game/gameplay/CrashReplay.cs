using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// Keeps the bus's pose of every physics step in a ring, and after a crash plays the last seconds
/// before the contact again, slowed, on a display copy of the bus seen from a camera beside the
/// contact point. The copy is moved by setting its transform: the real bus and the physics are
/// never touched, and the real bus is only hidden while the copy shows.
/// </summary>
public sealed class CrashReplay : Singleton<CrashReplay>
{
    /// <summary>Seconds of driving shown before the contact, and after it.</summary>
    public const float Before = 4f, After = 0.6f;

    /// <summary>Playback speed: a slowed replay.</summary>
    public float speed = 0.5f;
    /// <summary>Where the camera stands: this far from the contact point, this high above it, swung this many degrees round from the bus's side.</summary>
    public float cameraDistance = 9f;
    public float cameraHeight = 3.5f;
    public float cameraSwing = 40f;
    public float cameraFieldOfView = 50f;

    // A little more than the window, so the oldest pose shown is always still there.
    private static readonly int RingSize = (int)MathF.Ceiling((Before + After) / 0.02f) + 16;
    private readonly PoseRing poses = new(RingSize);
    // Each wheel's mesh holder (spin, steer and suspension) in its wheel's frame, step by step.
    private VehicleWheel[] wheels = [];
    private PoseRing[] wheelPoses = [];
    private Transform[] copyWheels = [];
    private long steps;
    private long contactStep = -1;

    private SceneObject? copy;
    private Camera? camera;
    private Vector3 contactPoint;
    private readonly List<MeshRenderer> hidden = new();
    private double from, to, clock;
    private Action? finished;

    /// <summary>The recorded poses, oldest first; the time of each is its step count times the step length.</summary>
    public PoseRing Poses => poses;

    /// <summary>The step time of the first pose recorded after the fatal contact, or null before one.</summary>
    public double? ContactTime => contactStep < 0 ? null : contactStep * (double)Time.FixedDeltaTime;

    /// <summary>A crash has been recorded with enough driving before it to show.</summary>
    public bool CanPlay => ContactTime is not null && poses.Count > 1;

    public bool IsPlaying => copy is not null;

    /// <summary>0 at the start of the replay, 1 at its end.</summary>
    public float Progress => to > from ? (float)Math.Clamp((clock - from) / (to - from), 0, 1) : 0f;

    /// <summary>The step time the replay shows now.</summary>
    public double Clock => clock;

    /// <summary>The display copy while the replay runs.</summary>
    public SceneObject? Copy => copy;

    protected override void OnStart()
    {
        var found = SceneObject.GetComponentsInChildren<VehicleWheel>();
        wheels = [.. found.Where(w => w.Visual is not null)];
        wheelPoses = new PoseRing[wheels.Length];
        for (int i = 0; i < wheels.Length; i++) wheelPoses[i] = new PoseRing(RingSize);
    }

    protected override void OnFixedUpdate()
    {
        steps++;
        var report = CollisionDetection.instance.Exists() ? CollisionDetection.instance!.Report : null;
        if (report is not null && contactStep < 0) contactStep = steps;
        // Nothing after the aftermath is kept, so the ring holds the approach to the contact.
        if (contactStep >= 0 && (steps - contactStep) * Time.FixedDeltaTime > After) return;
        double time = steps * (double)Time.FixedDeltaTime;
        poses.Record(time, Transform.Position, Transform.Rotation);
        for (int i = 0; i < wheels.Length; i++)
        {
            var visual = wheels[i].Visual!;
            wheelPoses[i].Record(time, visual.LocalPosition, visual.LocalRotation);
        }
    }

    /// <summary>Plays the crash again; <paramref name="onFinished"/> runs when it ends or is stopped.</summary>
    public bool Play(Action? onFinished)
    {
        if (!CanPlay || IsPlaying) return false;
        double contact = ContactTime!.Value;
        from = Math.Max(poses.OldestTime, contact - Before);
        to = poses.NewestTime;
        clock = from;
        finished = onFinished;

        copy = DisplayCopy();
        hidden.Clear();
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            hidden.Add(r);
        }

        var report = CollisionDetection.instance.Exists() ? CollisionDetection.instance!.Report : null;
        poses.Sample(contact, out var busAt, out var busRotation);
        contactPoint = report?.Point ?? busAt;
        camera = PlaceCamera(busAt, busRotation);
        ShowFrame();
        Log.Info("Crash replay started.");
        return true;
    }

    /// <summary>Ends the replay at once (skipped, or the screen closed).</summary>
    public void Stop()
    {
        if (!IsPlaying) return;
        copy!.Destroy();
        copy = null;
        copyWheels = [];
        camera?.SceneObject.Destroy();
        camera = null;
        foreach (var r in hidden)
            if (r.IsAlive) r.Enabled = true;
        hidden.Clear();
        var done = finished;
        finished = null;
        done?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        clock += Time.UnscaledDeltaTime * speed;
        if (clock >= to)
        {
            clock = to;
            ShowFrame();
            Stop();
            return;
        }
        ShowFrame();
    }

    protected override void OnDestroyed() => Stop();

    private void ShowFrame()
    {
        poses.Sample(clock, out var position, out var rotation);
        copy!.Transform.SetPositionAndRotation(position, rotation);
        for (int i = 0; i < copyWheels.Length; i++)
        {
            wheelPoses[i].Sample(clock, out var wheelAt, out var wheelTurn);
            copyWheels[i].SetLocalPose(wheelAt, wheelTurn);
        }
        if (camera is null) return;
        // Mostly on the contact point, drawn a little towards the bus as it comes in.
        var look = Vector3.Lerp(contactPoint, position + new Vector3(0, 1.2f, 0), 0.3f);
        camera.Transform.Rotation = MathX.LookRotation(look - camera.Transform.Position);
    }

    /// <summary>
    /// Every visible part of the bus, with its mesh and material, under one root that carries no
    /// physics; each wheel's parts under a holder of their own that turns and rides as recorded.
    /// </summary>
    private SceneObject DisplayCopy()
    {
        var root = Objects.Create("CrashReplayBus");
        copyWheels = new Transform[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            var hub = Objects.Create(wheels[i].Name, root.Transform);
            hub.Transform.SetLocalPose(wheels[i].Transform.LocalPosition, wheels[i].Transform.LocalRotation);
            copyWheels[i] = Objects.Create("Visual", hub.Transform).Transform;
        }
        foreach (var r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The camera stands close: only the near set of a model's levels of detail.
            if (!r.Enabled || r.Mesh is null || r.LodFar) continue;
            int wheel = WheelOf(r.Transform);
            var holder = wheel >= 0 ? wheels[wheel].Visual! : Transform;
            var part = Objects.Create(r.SceneObject.Name, wheel >= 0 ? copyWheels[wheel] : root.Transform);
            var inverse = Matrix4x4.Invert(holder.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
            Matrix4x4.Decompose(r.Transform.LocalToWorld * inverse, out var scale, out var rotation, out var position);
            part.Transform.SetLocalPose(position, rotation);
            part.Transform.LocalScale = scale;
            part.AddComponent(new MeshRenderer { Mesh = r.Mesh, Material = r.Material, CastShadows = r.CastShadows, ShadowsOnly = r.ShadowsOnly });
        }
        return root;
    }

    /// <summary>The wheel whose mesh holder a part sits under, or -1.</summary>
    private int WheelOf(Transform part)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
            for (int i = 0; i < wheels.Length; i++)
                if (ReferenceEquals(wheels[i].Visual, t)) return i;
        return -1;
    }

    /// <summary>Beside the contact point, swung round from the side of the bus it is on, looking at it.</summary>
    private Camera PlaceCamera(Vector3 busAt, Quaternion busRotation)
    {
        var outwards = contactPoint - busAt;
        outwards.Y = 0;
        if (outwards.LengthSquared() < 0.01f) outwards = Vector3.Transform(MathX.Forward, busRotation);
        outwards = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(outwards), Quaternion.CreateFromAxisAngle(Vector3.UnitY, cameraSwing * MathX.Deg2Rad)));
        var o = Objects.Create("CrashReplayCamera");
        o.Transform.Position = contactPoint + outwards * cameraDistance + new Vector3(0, cameraHeight, 0);
        // Drawn over the chase and cut-scene cameras.
        return o.AddComponent(new Camera { Depth = 100, FieldOfView = cameraFieldOfView, CullingMask = GameLayers.WorldView });
    }
}
