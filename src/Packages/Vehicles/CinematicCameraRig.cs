using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The cut-scene camera. The rig's animator plays the game's clips, which move the camera child
/// relative to the rig and call the game's operations by name; the game aligns the rig to the
/// bus before a cut, so one clip serves every stop. The camera starts switched off and outranks
/// the chase camera while the game has it on.
/// </summary>
public sealed class CinematicCameraRig : Component
{
    /// <summary>The rig created last.</summary>
    public static CinematicCameraRig? instance;

    static CinematicCameraRig() => StaticReset.Register(() => instance = null);

    /// <summary>Name of the child that carries the camera; clips animate this path.</summary>
    public const string CameraPath = "Camera";

    /// <summary>Field of view in degrees that the camera eases towards; the game's clips set it.</summary>
    public float targetFieldOfView = 30f;

    /// <summary>How quickly the field of view follows its target (1/s).</summary>
    public float fieldOfViewSharpness = 4f;

    private Camera? camera;
    private Animator? animator;
    private bool wasShowing;

    public Camera Camera => camera ??= FindCamera()
        ?? throw new InvalidOperationException($"'{Name}' has no camera; build the rig with CinematicCameraRig.Build.");

    public Animator Animator => animator ??= GetComponent<Animator>()
        ?? throw new InvalidOperationException($"'{Name}' has no animator; build the rig with CinematicCameraRig.Build.");

    /// <summary>
    /// A dormant rig for scene builders: the rig and its animator on the root, the camera (off,
    /// drawn above the chase camera) on the child <see cref="CameraPath"/>, drawing the layers in <paramref name="cullingMask"/>.
    /// </summary>
    public static CinematicCameraRig Build(AnimatorController controller, string name = "CinematicCameraRig", float depth = 10f,
        int cullingMask = Layers.AllLayers)
    {
        var root = new SceneObject(name);
        var rig = root.AddComponent<CinematicCameraRig>();
        root.AddComponent(new Animator { Controller = controller });
        var cam = new SceneObject(CameraPath);
        cam.Transform.SetParent(root.Transform, keepWorldPose: false);
        cam.AddComponent(new Camera { Depth = depth, FieldOfView = rig.targetFieldOfView, CullingMask = cullingMask, Enabled = false });
        return rig;
    }

    protected override void OnCreate()
    {
        instance = this;
        camera = FindCamera();
        animator = GetComponent<Animator>();
        if (camera is null) Log.Warning($"CinematicCameraRig '{Name}' has no camera below it; cut-scenes will not show.");
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Places the rig at a bus's position and heading (its tilt left out, so cuts keep a level horizon).</summary>
    public void AlignTo(Transform anchor) => AlignTo(anchor.Position, VehicleCamera.YawOf(anchor.Forward));

    public void AlignTo(Vector3 position, float yawDegrees) =>
        Transform.SetPositionAndRotation(position, MathX.Euler(0, yawDegrees, 0));

    protected override void OnLateUpdate()
    {
        if (camera is null) return;
        bool showing = camera.IsActiveAndEnabled;
        // A cut opens on its own framing rather than zooming in from wherever the last one ended.
        if (showing && !wasShowing) camera.FieldOfView = targetFieldOfView;
        else camera.FieldOfView += (targetFieldOfView - camera.FieldOfView) * VehicleCamera.Sharp(fieldOfViewSharpness, Time.DeltaTime);
        wasShowing = showing;
    }

    private Camera? FindCamera() => SceneObject.GetComponentInChildren<Camera>(includeInactive: true);

    /// <summary>
    /// A clip that moves the rig's camera through <paramref name="keys"/> (times in seconds,
    /// poses in the rig's frame). With <paramref name="fieldOfViewPath"/> (the child path of the
    /// component that takes animated floats, "" for the rig itself) the clip also drives the float
    /// <paramref name="fieldOfViewName"/> there. Add the clip's events with <see cref="AnimationClip.Event"/>.
    /// </summary>
    public static AnimationClip BuildClip(string name, IReadOnlyList<CinematicCameraKey> keys, string? fieldOfViewPath = null,
        string fieldOfViewName = "FOV", KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        if (keys.Count == 0) throw new ArgumentException("A camera path needs at least one key.", nameof(keys));
        int n = keys.Count;
        var px = new Keyframe[n];
        var py = new Keyframe[n];
        var pz = new Keyframe[n];
        var pitch = new Keyframe[n];
        var yaw = new Keyframe[n];
        var fov = new Keyframe[n];
        float lastYaw = 0;
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            if (i > 0 && k.Time < keys[i - 1].Time) throw new ArgumentException("Camera keys must be in time order.", nameof(keys));
            var dir = k.LookAt - k.Position;
            if (dir.LengthSquared() < 1e-8f) dir = MathX.Forward;
            dir = Vector3.Normalize(dir);
            float y = VehicleCamera.YawOf(dir);
            // Unwrapped, so a path that swings past 180 degrees turns the short way between keys.
            if (i > 0) y = lastYaw + MathX.DeltaAngle(lastYaw, y);
            lastYaw = y;
            px[i] = new Keyframe(k.Time, k.Position.X, interpolation);
            py[i] = new Keyframe(k.Time, k.Position.Y, interpolation);
            pz[i] = new Keyframe(k.Time, k.Position.Z, interpolation);
            pitch[i] = new Keyframe(k.Time, MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathX.Rad2Deg, interpolation);
            yaw[i] = new Keyframe(k.Time, y, interpolation);
            fov[i] = new Keyframe(k.Time, k.FieldOfView, interpolation);
        }
        var clip = new AnimationClip(name, keys[n - 1].Time);
        clip.Curve(CameraPath, AnimProperty.PositionX, new AnimationCurve(px))
            .Curve(CameraPath, AnimProperty.PositionY, new AnimationCurve(py))
            .Curve(CameraPath, AnimProperty.PositionZ, new AnimationCurve(pz))
            .Curve(CameraPath, AnimProperty.RotationY, new AnimationCurve(yaw))
            .Curve(CameraPath, AnimProperty.RotationX, new AnimationCurve(pitch))
            .Curve(CameraPath, AnimProperty.RotationZ, AnimationCurve.Constant(0));
        if (fieldOfViewPath is not null) clip.Curve(fieldOfViewPath, AnimProperty.Float, new AnimationCurve(fov), fieldOfViewName);
        return clip;
    }
}
