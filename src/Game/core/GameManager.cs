using System.Collections;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game;

/// <summary>
/// The game's global state and its two save files. Created once with the start-up scene and
/// kept for the whole process.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public delegate void delay();

    public GameplayData gameplayData = new();
    public BusData busData = new();
    public bool unlockParkingLevels;

    public static VehicleController? playerBus;
    public static Level? curLevel;
    public static GameSaveData gameSaveData = new(0, 0);
    public static BusSaveData busSaveData = new(0);
    public static int CurLevelIndex;
    public static int CurBusIndex;
    public static GameMode gameMode;

    /// <summary>Where the files go; tests may put a failing file system in.</summary>
    public static SaveStore Store = new();

    static GameManager() => StaticReset.Register(ResetState);

    private static void ResetState()
    {
        playerBus = null;
        curLevel = null;
        gameSaveData = new GameSaveData(0, 0);
        busSaveData = new BusSaveData(0);
        CurLevelIndex = 0;
        CurBusIndex = 0;
        gameMode = GameMode.PickDrop;
        Store = new SaveStore();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.KeepAcrossScenes();
        App.TargetFrameRate = 60;
        Init();
        if (gameSaveData.sessionCount <= 1) gameSaveData.sessionCount++;
        GameSettings.Load(Store, Path.Combine(App.PersistentDataPath, GameSettings.FileName));

        var ui = UiManager.instance;
        if (!ui.Exists())
        {
            Log.Error("GameManager: the panel manager must be created before the game manager.");
            return;
        }
        ui!.InstantiatePanel<BusSelectionPanel>();
        ui.GetPanel<BusSelectionPanel>()?.Disable(true);
        ui.InstantiatePanel<MenuPanel>();
        ui.GetPanel<MenuPanel>()?.Disable(true);
    }

    // The sound manager is created after this object; by the first frame it exists.
    protected override void OnStart() => GameSettings.Current.Apply();

    private void Init()
    {
        int pickDropCount = gameplayData.pickDropLevels.Length;
        int parkingCount = gameplayData.parkingLevels.Length;
        int busCount = busData.busPrefabs.Length;

        gameSaveData = new GameSaveData(pickDropCount, parkingCount);
        LoadData(ref gameSaveData, "");
        busSaveData = new BusSaveData(busCount);
        LoadData(ref busSaveData, "");

        // A save from an older build may list fewer levels or buses than this one has.
        gameSaveData.pickDropLevelsData = SaveJson.Extend(gameSaveData.pickDropLevelsData, pickDropCount);
        gameSaveData.parkingLevelsData = SaveJson.Extend(gameSaveData.parkingLevelsData, parkingCount);
        busSaveData.data = SaveJson.Extend(busSaveData.data, busCount);
        if (busSaveData.curBusIndex < 0 || busSaveData.curBusIndex >= busCount)
        {
            Log.Warning($"Saved bus {busSaveData.curBusIndex} is not in the garage; selecting bus 0.");
            busSaveData.curBusIndex = 0;
        }

        CurBusIndex = busSaveData.curBusIndex;
        if (unlockParkingLevels)
        {
            foreach (var level in gameSaveData.parkingLevelsData) level.isLocked = false;
            foreach (var level in gameSaveData.pickDropLevelsData) level.isLocked = false;
        }
    }

    /// <summary>The number of level templates of the current mode.</summary>
    public int GetTotalLevelLength() =>
        gameMode == GameMode.Parking ? gameplayData.parkingLevels.Length : gameplayData.pickDropLevels.Length;

    /// <summary>The file of a record type: the data folder, then the type's name with ".json".</summary>
    public static string PathFor<T>(string path) =>
        path.Length == 0 ? Path.Combine(App.PersistentDataPath, typeof(T).Name + ".json") : path;

    /// <summary>Writes the record to its file; false (and a log line) when the write failed. The old file then stays as it was.</summary>
    public bool SaveData<T>(T data, string path) where T : ISaveRecord<T>
    {
        path = PathFor<T>(path);
        try
        {
            Store.Write(path, SaveJson.Serialize(data));
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not save {Path.GetFileName(path)}");
            return false;
        }
    }

    /// <summary>
    /// Loads the record from its file into <paramref name="data"/>. A missing file is written
    /// with the record as it is and read back. A file that cannot be read is kept aside and its
    /// backup, or else the record as it is, stays in use.
    /// </summary>
    public T LoadData<T>(ref T data, string path) where T : class, ISaveRecord<T>
    {
        path = PathFor<T>(path);
        if (!Store.Exists(path) && !Store.HasBackup(path))
        {
            SaveData(data, path);
            Log.Error("No File Found");
        }
        var result = Store.Load(path, SaveJson.Deserialize<T>);
        if (result.Record is not null)
        {
            data = result.Record;
        }
        else if (result.Source == LoadSource.Unreadable)
        {
            Log.Warning($"Starting {typeof(T).Name} from the defaults.");
        }
        return data;
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!hasFocus) SaveAll();
    }

    protected override void OnQuit() => SaveAll();

    private void SaveAll()
    {
        if (UiManager.instance.Exists())
        {
            var busPanel = UiManager.instance!.GetPanel<BusSelectionPanel>();
            if (busPanel is not null) busSaveData.curBusIndex = busPanel.LastUnlockedSelected;
        }
        SaveData(gameSaveData, "");
        SaveData(busSaveData, "");
    }

    /// <summary>A routine that waits <paramref name="duration"/> seconds of game time, then calls <paramref name="fun"/>.</summary>
    public static IEnumerator Delay(delay fun, float duration)
    {
        yield return Wait.Seconds(duration);
        fun();
    }

    /// <summary>Shows the fade panel now and hides it after <paramref name="delay"/> seconds.</summary>
    public void EnableFadePanel(float delay)
    {
        var ui = UiManager.instance;
        var fade = ui.Exists() ? ui!.GetPanel<FadePanel>() : null;
        if (fade is null)
        {
            Log.Warning("EnableFadePanel: the fade panel has not been created.");
            return;
        }
        fade.Enable();
        StartRoutine(Delay(() => UiManager.instance?.GetPanel<FadePanel>()?.Disable(true), delay));
    }
}
