using System.Collections;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>Carries a level from the menu into play and out again: load, set up, restart, home, complete.</summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    static LevelManager() => StaticReset.Register(() =>
    {
        instance = null;
        quickRestart = null;
    });

    public Material? outlineMat;
    public SceneObject? miniMap;
    public ITemplate<Component>[] victoryParticles = [];
    public Camera? cinematic_Cam;
    public Animator? cinematic_Animator;
    public AudioClip? gameplay_Clip;

    /// <summary>
    /// Added on every completion, including replays of a level won before.
    /// </summary>
    public const int CompletionReward = 2000;

    // The scene load of a restart by key, until the rebuilt level is in play.
    private static SceneLoad? quickRestart;
    private VehicleControls? listenedControls;
    private readonly Action onRestartKey;

    public LevelManager() => onRestartKey = () =>
    {
        if (CanRestartNow()) RestartNow();
    };

    protected override void OnCreate()
    {
        instance = this;
        // The rig is looked up only here, so it must exist before this manager is created.
        // Inactive children are searched too, since the cut-scene camera may be switched off at
        // this point.
        var rig = CinematicCameraRig.instance;
        if (rig.Exists())
        {
            cinematic_Cam = rig!.SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
            cinematic_Animator = rig.SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        }
        // Stays hidden during loading; LevelContinuation shows it once the level has been set up.
        if (miniMap is not null) miniMap.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The level scene's controls may be created after the manager.
        if (ReferenceEquals(listenedControls, VehicleControls.instance)) return;
        if (listenedControls.Exists()) listenedControls!.RestartPressed -= onRestartKey;
        listenedControls = VehicleControls.instance.Exists() ? VehicleControls.instance : null;
        if (listenedControls is not null) listenedControls.RestartPressed += onRestartKey;
    }

    protected override void OnDestroyed()
    {
        if (listenedControls.Exists()) listenedControls!.RestartPressed -= onRestartKey;
        listenedControls = null;
    }

    /// <summary>Leaves the current scene for the mode's level scene and plays level <paramref name="levelIndex"/> there.</summary>
    public static void LoadLevel(int levelIndex)
    {
        var loading = BeginLoading();
        if (loading is null) return;
        // Must come after BeginLoading, which empties the trigger list, and before LoadScene, so
        // that the continuation is in place when loading starts.
        loading.triggers.Add(new LoadingPanel.EventTrigger(() => LevelContinuation(loading, levelIndex), 0.99f));
        bool parking = GameManager.gameMode == GameMode.Parking;
        AnalyticsEvents.ModeLevelStart(GameManager.gameMode, levelIndex);
        loading.LoadScene(parking ? "Gameplay" : "City");
    }

    /// <summary>Hides every panel, shows the loading screen and fades the sound out.</summary>
    private static LoadingPanel? BeginLoading()
    {
        var ui = UiManager.instance;
        if (!ui.Exists())
        {
            Log.Error("LoadLevel: there is no panel manager.");
            return null;
        }
        // Has to run before the loading screen is enabled, or it would hide that screen as well.
        ui!.DisableAllPanels();
        var loading = ui.GetPanel<LoadingPanel>();
        if (loading is null)
        {
            Log.Error("LoadLevel: there is no loading screen.");
            return null;
        }
        // Drops triggers left from an earlier load, so that an old continuation cannot run during
        // this one.
        loading.triggers.Clear();
        loading.Enable();
        SoundsManager.instance?.FadingMusic("master", 1, 0);
        return loading;
    }

    private static void LevelContinuation(LoadingPanel? loading, int levelIndex)
    {
        loading?.Disable(true);
        GameManager.CurLevelIndex = levelIndex;
        var manager = instance;
        if (!manager.Exists())
        {
            Log.Error("The level scene has no level manager.");
            return;
        }
        manager!.PlayLevel(levelIndex);
        if (manager.miniMap is not null) manager.miniMap.SetActive(true);
        SoundsManager.instance?.ChangeAudioClip(manager.gameplay_Clip);
        SoundsManager.instance?.FadingMusic("master", 1, 1);
    }

    /// <summary>Sets up level <paramref name="levelIndex"/> in the loaded level scene.</summary>
    public void PlayLevel(int levelIndex)
    {
        AnalyticsEvents.LevelStart(levelIndex);
        if (!SpawnLevelAndBus(levelIndex, engineRunning: false)) return;

        var ui = UiManager.instance!;
        ui.InstantiatePanel<FadePanel>();
        ui.GetPanel<FadePanel>()?.Disable(true);
        if (GameManager.gameMode == GameMode.Parking)
        {
            ui.InstantiatePanel<GameplayPanel>();
            var hud = ui.GetPanel<GameplayPanel>();
            if (hud is not null)
            {
                hud.Enable();
                hud.controller_Buttons?.SetActive(false);
                hud.engine_Btn?.SetActive(true);
                var level = GameManager.curLevel;
                if (level is not null && level.briefing.Length > 0)
                    hud.GetComponentInChildren<LevelBriefing>(includeInactive: true)?.Show(levelIndex, level.title, level.briefing);
            }
        }
        else
        {
            ui.InstantiatePanel<ObjectivePanel>();
        }
        VehicleControls.SetMobileController(GameManager.gameSaveData.controllerType);
        if (GameManager.gameMode == GameMode.PickDrop && BusPoints.instance.Exists())
            BusPoints.instance!.pathIndicator?.SetActive(true);
        if (CollisionDetection.instance.Exists()) CollisionDetection.instance!.Enabled = true;
    }

    /// <summary>Creates the level and the bus when they are absent, and points the chase camera at the bus.</summary>
    internal static bool SpawnLevelAndBus(int levelIndex, bool engineRunning)
    {
        var gm = GameManager.instance!;
        if (!GameManager.curLevel.Exists())
        {
            var template = gm.gameplayData.GetLevelData(levelIndex);
            if (template is null)
            {
                Log.Error($"There is no level {levelIndex} in the {GameManager.gameMode} list.");
                return false;
            }
            GameManager.curLevel = Template.Instantiate(template);
        }
        if (!GameManager.playerBus.Exists())
        {
            var spawn = GameManager.curLevel!.spawnPoint ?? GameManager.curLevel.Transform;
            var prefab = gm.busData.busPrefabs[GameManager.CurBusIndex];
            GameManager.playerBus = VehicleController.Spawn(prefab, spawn.Position, spawn.LocalRotation,
                registerAsPlayerVehicle: true, isControllable: true, isEngineRunning: engineRunning);
            GameManager.playerBus.SceneObject.AddComponent(new LevelRun());
        }
        VehicleCamera.instance?.SetTarget(GameManager.playerBus!);
        return true;
    }

    private static int EarnedStars(int levelIndex)
    {
        var run = LevelRun.instance;
        float par = GameManager.instance.Exists() ? GameManager.instance!.gameplayData.GetParSeconds(levelIndex) : 0f;
        if (!run.Exists())
        {
            Log.Warning("The level was completed without a record of its drive; it earns the finish's star only.");
            return 1;
        }
        return LevelRun.Stars(run!.drivingSeconds, par, run.touched);
    }

    /// <summary>
    /// Goes through the full scene load again and does not reset the level in place.
    /// </summary>
    public void Restart() => LoadLevel(GameManager.CurLevelIndex);

    /// <summary>
    /// The restart key works while the level can be driven, during its stops and briefing, and on
    /// the failed screen; not while paused, once the level is won, or while a scene is loading.
    /// </summary>
    internal bool CanRestartNow()
    {
        if (!ReferenceEquals(instance, this) || quickRestart is not null || !GameManager.curLevel.Exists()) return false;
        var ui = UiManager.instance;
        if (!ui.Exists()) return false;
        foreach (var panel in ui!.history)
            if (panel is PausePanel or VictoryPanel or CompletePanel or LoadingPanel && panel.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// Plays the level again at once: the same start events and a freshly built level scene, as
    /// <see cref="Restart"/> gives, but without the loading screen and its banners. The old level
    /// stands still for the few frames the scene takes to build.
    /// </summary>
    public void RestartNow()
    {
        if (quickRestart is not null) return;
        var gm = GameManager.instance;
        if (!gm.Exists()) return;
        int levelIndex = GameManager.CurLevelIndex;
        Log.Info($"Restarting level {levelIndex} at once.");
        AdsBridge.HideLargeBanner();
        UiManager.instance?.DisableAllPanels();
        bool parking = GameManager.gameMode == GameMode.Parking;
        AnalyticsEvents.ModeLevelStart(GameManager.gameMode, levelIndex);
        Time.TimeScale = 0;
        quickRestart = Scenes.LoadAsync(parking ? "Gameplay" : "City");
        gm!.StartRoutine(ContinueRestart(quickRestart, levelIndex));
    }

    private static IEnumerator ContinueRestart(SceneLoad load, int levelIndex)
    {
        while (!load.IsDone) yield return null;
        // At the next physics step, as the loading screen runs its continuation.
        yield return Wait.FixedStep;
        quickRestart = null;
        // Fade in from silence, as after the loading screen; a fade still running from the old
        // level (a crash's) is overruled by the newer one.
        SoundsManager.instance?.audio_mixer.SetFloat("master", AudioMixer.MinDb);
        LevelContinuation(null, levelIndex);
    }

    /// <summary>Leaves the level for the menu scene.</summary>
    public void Home()
    {
        var loading = BeginLoading();
        if (loading is null) return;
        // This callback uses only the loading panel and global objects, never this manager, which
        // belongs to the scene being left.
        loading.triggers.Add(new LoadingPanel.EventTrigger(() =>
        {
            loading.Disable(true);
            var ui = UiManager.instance!;
            ui.GetPanel<MenuPanel>()?.Enable();
            var gm = GameManager.instance!;
            ui.GetPanel<BusSelectionPanel>()?.ChangeBus(gm.busData.busPrefabs[GameManager.CurBusIndex]);
            SoundsManager.instance?.FadingMusic("master", 1, 1);
        }, 0.99f));
        loading.LoadScene("Menu");
    }

    /// <summary>The level is won: result screen, unlocks, the reward, and the level is cleared away.</summary>
    public void Complete()
    {
        var ui = UiManager.instance!;
        if (ui.GetPanel<CompletePanel>() is null) ui.InstantiatePanel<CompletePanel>();
        var complete = ui.GetPanel<CompletePanel>();
        if (complete is not null)
        {
            complete.Enable();
            var canvas = complete.GetComponent<Canvas>();
            if (canvas is not null)
            {
                canvas.WorldCamera = cinematic_Cam;
                canvas.PlaneDistance = 1;
            }
            complete.fireWorks?.SetActive(true);
        }
        var levels = GameManager.gameSaveData.GetCurrentSaveData();
        int i = GameManager.CurLevelIndex;
        // A save may list more levels than the game has: the last real level unlocks nothing beyond it.
        int levelCount = Math.Min(levels.Length, GameManager.instance.Exists() ? GameManager.instance!.GetTotalLevelLength() : levels.Length);
        if (i >= 0 && i < levelCount - 1)
        {
            levels[i].isLocked = false;
            levels[i + 1].isLocked = false;
        }
        SoundsManager.instance?.FadingMusic("master", 1, 0);
        int before = Coins.Balance;
        Coins.Add(CompletionReward);
        complete?.ShowEarned(Coins.Balance - before);
        int stars = EarnedStars(i);
        complete?.ShowStars(stars);
        GameSettings.Current.RecordStars(GameManager.gameMode, i, stars);
        GameManager.RequestSave();
        GameManager.curLevel?.SceneObject.Destroy();
    }
}
