using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The heads-up display while the player drives: pause, horn, camera, the on-screen driving
/// controls and the engine button. The keyboard and the gamepad reach the same actions through
/// the driving controls' button events, only while the HUD is shown.
/// </summary>
public sealed class GameplayPanel : UiPanel
{
    internal Button? pause_Btn;
    internal Button? horn_Btn;
    internal Button? camera_Btn;
    internal Button? restart_Btn;
    public SceneObject? controller_Buttons;
    public SceneObject? engine_Btn;

    /// <summary>Picks the horn clip; a test may give it a seed.</summary>
    internal Random hornRandom = new();

    private VehicleControls? listenedControls;
    private long shownFrame = -1;
    private readonly Action onEngineKey, onHornKey, onCameraKey, onPauseKey;

    public GameplayPanel()
    {
        onEngineKey = () => { if (KeyTakesEffect()) PressEngine(); };
        onHornKey = () => { if (KeyTakesEffect()) Horn(); };
        onCameraKey = () => { if (KeyTakesEffect()) ChangeCamera(); };
        onPauseKey = () =>
        {
            if (!KeyTakesEffect()) return;
            Pause();
            SoundsManager.instance?.ClickAudio();
        };
    }

    protected override void OnCreate()
    {
        pause_Btn?.AddListener(() =>
        {
            Pause();
            SoundsManager.instance?.ClickAudio();
        });
        horn_Btn?.AddListener(Horn);
        camera_Btn?.AddListener(ChangeCamera);
        restart_Btn?.AddListener(() =>
        {
            var manager = LevelManager.instance;
            if (manager.Exists() && manager!.CanRestartNow()) manager.RestartNow();
            SoundsManager.instance?.ClickAudio();
        });
        engine_Btn?.GetComponent<Button>()?.AddListener(PressEngine);
    }

    public override void Enable()
    {
        // Nothing may bring the HUD back over a result screen or into a cut-scene (a resume, or a
        // stop's hand-back that runs late): its pause and engine would then reach a level that is over.
        if (LevelPlayState.HasEnded || LevelPlayState.BusIsHeld)
        {
            Log.Info("The HUD stays hidden: the bus is not the player's to drive now.");
            return;
        }
        base.Enable();
        shownFrame = Time.FrameCount;
        ShowDrivingControls(GameManager.playerBus.Exists() && GameManager.playerBus!.engineRunning);
        var miniMap = LevelManager.instance.Exists() ? LevelManager.instance!.miniMap : null;
        if (miniMap is not null) miniMap.SetActive(true);
        var music = SoundsManager.instance?.bg_music_source;
        if (music is not null) music.Volume = 0.2f;
        AdsBridge.ShowSmartBanner();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Listen(VehicleControls.instance);
    }

    protected override void OnDisabled() => Listen(null);

    protected override void OnUpdate()
    {
        // The level scene's controls are created after the HUD when a level loads.
        if (!ReferenceEquals(listenedControls, VehicleControls.instance)) Listen(VehicleControls.instance);
    }

    private void Listen(VehicleControls? controls)
    {
        if (listenedControls.Exists())
        {
            listenedControls!.EnginePressed -= onEngineKey;
            listenedControls.HornPressed -= onHornKey;
            listenedControls.CameraPressed -= onCameraKey;
            listenedControls.PausePressed -= onPauseKey;
        }
        listenedControls = controls.Exists() ? controls : null;
        if (listenedControls is null) return;
        listenedControls.EnginePressed += onEngineKey;
        listenedControls.HornPressed += onHornKey;
        listenedControls.CameraPressed += onCameraKey;
        listenedControls.PausePressed += onPauseKey;
    }

    // The key that closed the pause or the briefing must not also act on the HUD it brought back.
    private bool KeyTakesEffect() => isActive && SceneObject.ActiveInHierarchy && Time.FrameCount != shownFrame;

    private void Pause()
    {
        if (LevelPlayState.HasEnded) return;
        if (AdsManager.instance.Exists()) AdsManager.instance!.ShowAdmobInterstitialSimple();
        Disable(true);
        var ui = UiManager.instance;
        if (ui.Exists())
        {
            ui!.InstantiatePanel<PausePanel>();
            ui.GetPanel<PausePanel>()?.Enable();
        }
        SoundsManager.instance?.audio_mixer.SetFloat("volume", -80);
        Time.TimeScale = 0;
    }

    public void Horn()
    {
        var sounds = SoundsManager.instance;
        var source = sounds?.single_shot_source;
        if (source is null || source.IsSounding) return;
        if (sounds!.hornClips.Length < 3)
        {
            Log.Warning($"The horn needs three clips and has {sounds.hornClips.Length}.");
            return;
        }
        source.PlayOneShot(sounds.hornClips[hornRandom.Next(3)]);
    }

    public void ChangeCamera() => VehicleCamera.instance?.ChangeCamera();

    /// <summary>The engine button: starts the player's bus and hands over the driving controls.</summary>
    private void PressEngine()
    {
        if (engine_Btn is null || !engine_Btn.ActiveSelf) return;
        var bus = GameManager.playerBus;
        if (!bus.Exists())
        {
            Log.Warning("The engine button found no player bus to start.");
            return;
        }
        bus!.StartEngine();
        ShowDrivingControls(true);
        var sounds = SoundsManager.instance;
        sounds?.PlayOneShootAudio(sounds.start_Drive);
    }

    private void ShowDrivingControls(bool engineRunning)
    {
        controller_Buttons?.SetActive(engineRunning);
        engine_Btn?.SetActive(!engineRunning);
    }
}
