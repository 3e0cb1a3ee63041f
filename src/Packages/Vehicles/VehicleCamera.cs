using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The chase camera. In <see cref="VehicleCameraMode.Chase"/> it sits <see cref="distance"/>
/// behind and <see cref="height"/> above the bus, turned by <see cref="orbitAngle"/>; the crash
/// feedback of the game eases those three every frame. <see cref="VehicleCameraMode.TopDown"/>
/// is a pose of its own high above the bus, so that easing never disturbs the parking view.
/// Holding the right mouse button and dragging orbits the chase view for a look around.
/// </summary>
public sealed class VehicleCamera : Component
{
    /// <summary>The chase camera created last.</summary>
    public static VehicleCamera? instance;

    static VehicleCamera() => StaticReset.Register(() => instance = null);

    private Camera? camera;

    /// <summary>The vehicle followed; while none is set, the player's vehicle.</summary>
    public VehicleController? target;

    /// <summary>Follow distance behind the bus in metres.</summary>
    public float distance = 14f;
    /// <summary>Follow height above the bus's origin in metres.</summary>
    public float height = 5f;
    /// <summary>Horizontal orbit angle about the bus in degrees: 0 is behind it, 180 in front of it.</summary>
    public float orbitAngle;
    /// <summary>The point looked at sits this far above the bus's origin.</summary>
    public float lookHeight = 2f;

    /// <summary>How quickly the view swings after the bus turns (1/s); lower lags more.</summary>
    public float yawSharpness = 3.5f;
    /// <summary>How quickly the view follows the bus up and down (1/s), so suspension bounce does not shake it.</summary>
    public float heightSharpness = 5f;

    /// <summary>Least height of the view from above, in metres over the bus; a long bus is seen from higher up.</summary>
    public float topDownHeight = 26f;
    /// <summary>Angle below the horizon of the view from above, in degrees.</summary>
    public float topDownPitch = 76f;
    public float topDownYawSharpness = 2.5f;
    /// <summary>Ground the view from above shows beyond the end of the bus that leads (the nose, or the tail in reverse), in metres.</summary>
    public float topDownAhead = 21f;
    /// <summary>Ground it keeps in sight beyond the other end, in metres.</summary>
    public float topDownBehind = 5f;
    /// <summary>How quickly the view from above slides over when the bus changes direction (1/s).</summary>
    public float topDownShiftSharpness = 1.6f;

    /// <summary>The layers both views draw. Set before the camera goes live.</summary>
    public int cullingMask = Layers.AllLayers;
    /// <summary>
    /// Layers drawn in the view from above as well: guides meant to be seen from high up, which at ground
    /// level would be lost under the bus. Set before the camera goes live.
    /// </summary>
    public int topDownLayers;

    /// <summary>Seconds a switch between the two views takes.</summary>
    public float modeBlendTime = 0.6f;

    /// <summary>Degrees of orbit per pixel of mouse movement.</summary>
    public float mouseOrbitSensitivity = 0.3f;
    /// <summary>How quickly a mouse orbit eases back once the button is released (1/s).</summary>
    public float mouseOrbitReturnSharpness = 2.5f;

    private float chaseYaw;
    private float topDownYaw;
    private float topDownShift;
    private float smoothedY;
    private float mouseOrbit;
    private float blend;
    private bool placed;

    public VehicleCameraMode Mode { get; private set; } = VehicleCameraMode.Chase;

    /// <summary>The rendering camera; the game switches it off while a cut-scene camera shows.</summary>
    public Camera Camera => camera ??= GetComponent<Camera>()
        ?? throw new InvalidOperationException($"'{Name}' has no camera; build the chase camera with VehicleCamera.Build.");

    /// <summary>The temporary orbit of a right-button drag, in degrees.</summary>
    public float MouseOrbit => mouseOrbit;

    /// <summary>A dormant chase-camera object with its rendering camera, for scene builders.</summary>
    public static VehicleCamera Build(string name = "VehicleCamera", float depth = 0f)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Camera { Depth = depth, FieldOfView = 55f });
        return o.AddComponent<VehicleCamera>();
    }

    protected override void OnCreate()
    {
        instance = this;
        camera ??= GetComponent<Camera>() ?? AddComponent<Camera>();
        ApplyLayers();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Follows <paramref name="vehicle"/> from now on, starting right behind it.</summary>
    public void SetTarget(VehicleController? vehicle)
    {
        target = vehicle;
        placed = false;
        mouseOrbit = 0;
        if (IsAlive) Follow(0f);
    }

    /// <summary>Steps to the next view: chase, then from above, then chase again.</summary>
    public void ChangeCamera() =>
        SetMode(Mode == VehicleCameraMode.Chase ? VehicleCameraMode.TopDown : VehicleCameraMode.Chase);

    public void SetMode(VehicleCameraMode mode)
    {
        if (mode is not (VehicleCameraMode.Chase or VehicleCameraMode.TopDown))
        {
            Log.Warning($"VehicleCamera: unknown camera mode {(int)mode}; staying in {Mode}.");
            return;
        }
        if (mode != Mode) Log.Debug($"VehicleCamera: {mode} view");
        Mode = mode;
        ApplyLayers();
    }

    private void ApplyLayers() =>
        Camera.CullingMask = Mode == VehicleCameraMode.TopDown ? cullingMask | topDownLayers : cullingMask;

    /// <summary>Jumps to the current view at once, with no easing (after a teleport of the bus).</summary>
    public void Snap()
    {
        placed = false;
        blend = Mode == VehicleCameraMode.TopDown ? 1f : 0f;
        Follow(0f);
    }

    protected override void OnLateUpdate() => Follow(Time.DeltaTime);

    private VehicleController? Followed => target.Exists() ? target : VehicleController.PlayerVehicle.Exists() ? VehicleController.PlayerVehicle : null;

    private void Follow(float dt)
    {
        var vehicle = Followed;
        if (vehicle is null) return;
        var bus = vehicle.Transform;
        var pos = bus.Position;
        float busYaw = YawOf(bus.Forward);

        UpdateMouseOrbit(dt);

        if (!placed)
        {
            chaseYaw = busYaw + orbitAngle + mouseOrbit;
            topDownYaw = busYaw;
            topDownShift = TopDownFraming(vehicle).Shift;
            smoothedY = pos.Y;
            blend = Mode == VehicleCameraMode.TopDown ? 1f : 0f;
            placed = true;
        }
        else
        {
            chaseYaw = EaseAngle(chaseYaw, busYaw + orbitAngle + mouseOrbit, yawSharpness, dt);
            topDownYaw = EaseAngle(topDownYaw, busYaw, topDownYawSharpness, dt);
            topDownShift += (TopDownFraming(vehicle).Shift - topDownShift) * Sharp(topDownShiftSharpness, dt);
            smoothedY += (pos.Y - smoothedY) * Sharp(heightSharpness, dt);
            float goal = Mode == VehicleCameraMode.TopDown ? 1f : 0f;
            blend = modeBlendTime <= 0f ? goal : MathX.MoveTowards(blend, goal, dt / modeBlendTime);
        }

        var look = new Vector3(pos.X, smoothedY + lookHeight, pos.Z);
        var chasePos = new Vector3(pos.X, smoothedY + height, pos.Z) + Behind(chaseYaw) * distance;
        var chaseRot = MathX.LookRotation(look - chasePos);

        float topHeight = TopDownFraming(vehicle).Height;
        var top = new Vector3(pos.X, smoothedY, pos.Z) + Forward(topDownYaw) * topDownShift;
        float back = topHeight / MathF.Tan(Math.Clamp(topDownPitch, 10f, 89.5f) * MathX.Deg2Rad);
        var topPos = top + Behind(topDownYaw) * back + new Vector3(0, topHeight, 0);
        var topRot = MathX.LookRotation(top - topPos, Forward(topDownYaw));

        if (blend <= 0f) Transform.SetPositionAndRotation(chasePos, chaseRot);
        else if (blend >= 1f) Transform.SetPositionAndRotation(topPos, topRot);
        else
        {
            float s = blend * blend * (3f - 2f * blend);
            Transform.SetPositionAndRotation(Vector3.Lerp(chasePos, topPos, s), Quaternion.Slerp(chaseRot, topRot, s));
        }
    }

    /// <summary>
    /// The height of the view from above and how far ahead of the bus's middle it looks, so that
    /// the whole bus and <see cref="topDownAhead"/> metres beyond its leading end fit between the
    /// top and bottom edges of the picture (the narrower way of a landscape window).
    /// </summary>
    private (float Height, float Shift) TopDownFraming(VehicleController vehicle)
    {
        float half = vehicle.Profile.Length / 2f;
        float pitch = Math.Clamp(topDownPitch, 10f, 89.5f) * MathX.Deg2Rad;
        float fov = Math.Clamp(Camera.FieldOfView, 10f, 120f) * MathX.Deg2Rad / 2f;
        float cot = 1f / MathF.Tan(pitch);
        // Ground seen beyond the looked-at point towards the top and the bottom edge, per metre of height.
        float far = 1f / MathF.Tan(pitch - fov) - cot;
        float near = cot - 1f / MathF.Tan(pitch + fov);
        float ahead = half + topDownAhead, behind = half + topDownBehind;
        float height = MathF.Max(topDownHeight, (ahead + behind) / (far + near));
        float shift = vehicle.IsReversing ? -(ahead - height * near) : ahead - height * far;
        return (height, shift);
    }

    private void UpdateMouseOrbit(float dt)
    {
        // Input reads as released while an ad holds the screen, so the orbit eases back then too.
        if (Mode == VehicleCameraMode.Chase && Input.GetMouseButton(MouseButton.Right))
            mouseOrbit = MathX.DeltaAngle(0f, mouseOrbit + Input.MouseDelta.X * mouseOrbitSensitivity);
        else
            mouseOrbit -= mouseOrbit * Sharp(mouseOrbitReturnSharpness, dt);
    }

    /// <summary>Heading in degrees of a direction on the ground; 0 looks along -Z, as the bus does unturned.</summary>
    internal static float YawOf(Vector3 forward) => MathF.Atan2(-forward.X, -forward.Z) * MathX.Rad2Deg;

    private static Vector3 Forward(float yaw)
    {
        float r = yaw * MathX.Deg2Rad;
        return new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
    }

    private static Vector3 Behind(float yaw) => -Forward(yaw);

    private static float EaseAngle(float current, float goal, float sharpness, float dt) =>
        current + MathX.DeltaAngle(current, goal) * Sharp(sharpness, dt);

    /// <summary>The share of the remaining gap closed in <paramref name="dt"/>: the same motion at any frame rate.</summary>
    internal static float Sharp(float sharpness, float dt) => dt <= 0f ? 0f : 1f - MathF.Exp(-sharpness * dt);
}
