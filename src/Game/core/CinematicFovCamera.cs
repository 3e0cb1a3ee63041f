using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The cut-scene clips act on the game through this component: they animate <see cref="FOV"/>
/// and call <see cref="EnableGameplay"/>, <see cref="CompleteCall"/> and <see cref="PlayDoorSound"/> by name.
/// </summary>
public sealed class CinematicFovCamera : Component, IAnimationEventReceiver, IAnimatedFloats
{
    /// <summary>
    /// Looked up once, on this object or above it; without a rig the animated value has no effect.
    /// </summary>
    private CinematicCameraRig? cinematicCamera;
    public float FOV = 30;

    protected override void OnCreate() => cinematicCamera = GetComponentInParent<CinematicCameraRig>();

    protected override void OnUpdate()
    {
        if (cinematicCamera is not null) cinematicCamera.targetFieldOfView = FOV;
    }

    /// <summary>Hands the bus back to the player after a stop's cut-scene.</summary>
    public void EnableGameplay()
    {
        Log.Info("INININININININ");
        StopCutScene.HandBack();
        GameManager.instance?.EnableFadePanel(2.5f);
        StartRoutine(GameManager.Delay(CameraHandBack, 1f));
        StartRoutine(GameManager.Delay(ControlHandBack, 2.5f));
    }

    private static void CameraHandBack()
    {
        var chase = VehicleCamera.instance;
        if (chase is not null && chase.Camera is not null) chase.Camera.Enabled = true;
        var manager = LevelManager.instance;
        if (!manager.Exists()) return;
        if (manager!.cinematic_Cam is not null) manager.cinematic_Cam.Enabled = false;
        manager.cinematic_Animator?.Play("Empty");
    }

    private static void ControlHandBack()
    {
        // A crash during the cut-scene's last seconds has lost the level: the failed screen stays
        // in charge and the bus stays still.
        if (LevelPlayState.HasEnded) return;
        var bus = GameManager.playerBus;
        if (bus.Exists())
        {
            bus!.canControl = true;
            bus.StartEngine();
            var body = bus.Rigidbody;
            if (body is not null) body.IsKinematic = false;
        }
        var level = Level.instance;
        if (level.Exists()) level!.isParked = false;
        UiManager.instance?.GetPanel<GameplayPanel>()?.Enable();
        var manager = LevelManager.instance;
        if (manager.Exists() && manager!.miniMap is not null) manager.miniMap.SetActive(true);
        if (level.Exists())
        {
            // After the drop-off the way on is to the finish, not back to the stop just served.
            var target = level!.droppedOff && level.finishPoint is not null ? level.finishPoint : level.dropOffPoint;
            if (target is not null)
            {
                if (PathIndicator.instance.Exists()) PathIndicator.instance!.targetPosition = target;
                if (DrawMapPath.instance.Exists()) DrawMapPath.instance!.SetTarget(target);
            }
        }
        SoundsManager.instance?.PlayOneShootAudio(SoundsManager.instance.start_Drive);
    }

    public void CompleteCall() => LevelManager.instance?.Complete();

    public void PlayDoorSound() => SoundsManager.instance?.PlayOneShootAudio(SoundsManager.instance.doorSound);

    public bool OnAnimationEvent(string name)
    {
        switch (name)
        {
            // The event text in a clip must equal the method's name, so renaming a method here
            // means changing the clips too.
            case nameof(EnableGameplay): EnableGameplay(); return true;
            case nameof(CompleteCall): CompleteCall(); return true;
            case nameof(PlayDoorSound): PlayDoorSound(); return true;
            default: return false;
        }
    }

    public void SetAnimatedFloat(string name, float value)
    {
        if (name == nameof(FOV)) FOV = value;
    }
}
