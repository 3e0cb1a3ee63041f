using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The scene loading screen: starts the load, fills a bar at a set pace that never runs more
/// than 0.3 ahead of the real load, and fires the callbacks waiting for given progress values.
/// </summary>
public class LoadingPanel : UiPanel
{
    public delegate void loadFun();

    public sealed class EventTrigger
    {
        public loadFun? fun;
        public float time;

        public EventTrigger(loadFun? f, float t)
        {
            fun = f;
            time = t;
        }
    }

    public Image? loadingBar;
    private SceneLoad? asyncOperation;
    private float currentProgress;
    private string sceneName = "";
    private bool loaddone;
    public int loading_Time = 4;
    public List<EventTrigger> triggers = new();

    internal float CurrentProgress => currentProgress;
    internal SceneLoad? AsyncOperation => asyncOperation;
    internal bool LoadDone => loaddone;

    public override void Enable()
    {
        AdsBridge.ShowSmartBanner();
        AdsBridge.ShowLargeBanner();
        base.Enable();
    }

    public override void Disable(bool forceDisable)
    {
        AdsBridge.HideLargeBanner();
        Log.Info("Off LOading");
        base.Disable(forceDisable);
        asyncOperation = null;
    }

    public void LoadScene(string name)
    {
        sceneName = name;
        if (loadingBar is not null) loadingBar.FillAmount = 0;
        currentProgress = 0;
        asyncOperation = Scenes.LoadAsync(name);
        Time.TimeScale = 1;
        loaddone = false;
    }

    protected override void OnFixedUpdate()
    {
        if (asyncOperation is null && sceneName.Length > 0) asyncOperation = Scenes.LoadAsync(sceneName);
        TriggerDelegateCall(currentProgress);
        float limit = asyncOperation is null ? 1f : asyncOperation.Progress < 1f ? asyncOperation.Progress + 0.3f : 1f;
        if (currentProgress < limit)
        {
            if (loadingBar is not null) loadingBar.FillAmount = currentProgress;
            currentProgress += Time.FixedDeltaTime / loading_Time;
        }
    }

    private void TriggerDelegateCall(float progress)
    {
        // A callback carries the game on in the new scene, so one that is due waits until the
        // load has finished and the new scene is active, then runs at the next physics step.
        if (asyncOperation is { IsDone: false }) return;
        for (int i = 0; i < triggers.Count; i++)
        {
            var entry = triggers[i];
            if (entry.time > progress) continue;
            triggers.RemoveAt(i);
            i--;
            entry.fun?.Invoke();
        }
    }

    /// <summary>The first load after start-up: the menu scene, with a slower bar.</summary>
    public void StartGame()
    {
        Enable();
        loading_Time = 10;
        triggers.Add(new EventTrigger(StartGameContinuation, 0.99f));
        LoadScene("Menu");
    }

    private void StartGameContinuation()
    {
        var ui = UiManager.instance!;
        AdsBridge.ShowAppOpenIfAvailable();
        if (PrivacyPanel.IsDue(GameManager.gameSaveData.sessionCount, GameSettings.Current))
        {
            ui.InstantiatePanel<PrivacyPanel>();
            ui.GetPanel<PrivacyPanel>()?.Enable();
        }
        else
        {
            ui.GetPanel<MenuPanel>()?.Enable();
        }
        var garage = ui.GetPanel<BusSelectionPanel>();
        if (garage is not null)
        {
            garage.LastUnlockedSelected = GameManager.CurBusIndex;
            var buses = GameManager.instance!.busData.busPrefabs;
            if (GameManager.CurBusIndex < buses.Length) garage.ChangeBus(buses[GameManager.CurBusIndex]);
        }
        Disable(true);
        loading_Time = 4;
        GameLaunch.OnStartUpFinished();
    }
}
