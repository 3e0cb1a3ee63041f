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

    /// <summary>
    /// Said once on the main menu when a save file is there but could not be read in this run
    /// (null when both were read): the file is left as it is and not saved over until the next start.
    /// </summary>
    public static string? saveReadProblem;

    // Until both records are loaded, saving before an exit would write the defaults over the player's files.
    private static bool recordsLoaded;

    // Several changes in one frame (a reward and an unlock) cost one write, at the frame's end.
    private static bool saveRequested;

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
        saveReadProblem = null;
        recordsLoaded = false;
        saveRequested = false;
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
    protected override void OnStart()
    {
        GameSettings.Current.Apply();
        StartRoutine(SaveAtFrameEnd());
    }

    /// <summary>
    /// Asks for both records to be written at the end of this frame. Progress must not wait for a
    /// focus loss or a clean quit: a crash, a kill or a desktop without a window manager never sends them.
    /// </summary>
    public static void RequestSave() => saveRequested = true;

    private IEnumerator SaveAtFrameEnd()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            // F11 is handled by the window itself; the choice is kept like one made on the settings card.
            if (App.FullScreen != GameSettings.Current.fullScreen)
            {
                GameSettings.Current.fullScreen = App.FullScreen;
                GameSettings.Current.Save();
            }
            if (!saveRequested) continue;
            saveRequested = false;
            SaveAll();
        }
    }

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

        // A game in which nothing can be started is stuck for good, whatever the file says.
        KeepFirstOpen(gameSaveData.pickDropLevelsData, "the first passenger level");
        KeepFirstOpen(gameSaveData.parkingLevelsData, "the first parking level");
        KeepFirstOpen(busSaveData.data, "the first bus");

        CurBusIndex = busSaveData.curBusIndex;
        if (unlockParkingLevels)
        {
            foreach (var level in gameSaveData.parkingLevelsData) level.isLocked = false;
            foreach (var level in gameSaveData.pickDropLevelsData) level.isLocked = false;
        }
        recordsLoaded = true;
    }

    private static void KeepFirstOpen(SaveData[] records, string what)
    {
        if (records.Length == 0 || !records[0].isLocked) return;
        records[0].isLocked = false;
        Log.Warning($"The save had {what} locked; it is always open.");
    }

    /// <summary>The number of level templates of the current mode.</summary>
    public int GetTotalLevelLength() =>
        gameMode == GameMode.Parking ? gameplayData.parkingLevels.Length : gameplayData.pickDropLevels.Length;

    /// <summary>The file of a record type: the data folder, then the type's name with ".json".</summary>
    public static string PathFor<T>(string path) =>
        path.Length == 0 ? Path.Combine(App.PersistentDataPath, typeof(T).Name + ".json") : path;

    /// <summary>
    /// Writes the record to its file; false (and a log line) when the write failed. The old file
    /// then stays as it was. A file that could not be read in this run is not written (it was said when it was read).
    /// </summary>
    public bool SaveData<T>(T data, string path) where T : ISaveRecord<T>
    {
        path = PathFor<T>(path);
        if (Store.IsWriteBlocked(path)) return false;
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
    /// with the record as it is. A file with bad content is kept aside and its backup, or else
    /// the record as it is, stays in use; a file that cannot be read is left alone, and this run
    /// plays from its backup or the record as it is, without saving over it.
    /// </summary>
    public T LoadData<T>(ref T data, string path) where T : class, ISaveRecord<T>
    {
        path = PathFor<T>(path);
        var result = Store.Load(path, SaveJson.Read<T>);
        if (result.Record is not null) data = result.Record;
        switch (result.Source)
        {
            case LoadSource.Missing:
                SaveData(data, path);
                Log.Error("No File Found");
                break;
            case LoadSource.Unreadable:
                Log.Warning($"Starting {typeof(T).Name} from the defaults.");
                break;
            case LoadSource.Blocked:
                if (result.Record is null) Log.Warning($"Starting {typeof(T).Name} from the defaults for this run.");
                var line = $"Your progress could not be read from {result.ProblemPath}: {result.Problem}. It has not been changed.";
                saveReadProblem = saveReadProblem is null ? line : saveReadProblem + "\n" + line;
                break;
        }
        return data;
    }

    /// <summary>
    /// Saves both records as the process ends without its quit hook (an unhandled exception, a
    /// lost display). Nothing is written before the records were loaded, or when the fault came
    /// from the saving itself, which would only fail again.
    /// </summary>
    public static void SaveBeforeExit(Exception? cause)
    {
        var manager = instance;
        if (!recordsLoaded || !manager.Exists()) return;
        if (cause is not null && SaveFaults.CameFromSaving(cause))
        {
            Log.Error("Not saving before the exit: the fault came from saving.");
            return;
        }
        try
        {
            manager!.SaveAll();
            Log.Info("Saved before the exit.");
        }
        catch (Exception e)
        {
            Log.Exception(e, "Could not save before the exit");
        }
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (!hasFocus) SaveAll();
    }

    protected override void OnQuit() => SaveAll();

    private void SaveAll()
    {
        try
        {
            if (UiManager.instance.Exists())
            {
                var busPanel = UiManager.instance!.GetPanel<BusSelectionPanel>();
                if (busPanel is not null) busSaveData.curBusIndex = busPanel.LastUnlockedSelected;
            }
        }
        catch (Exception e)
        {
            // A broken screen must not cost the player the save itself.
            Log.Exception(e, "Could not read the selected bus");
        }
        saveRequested = false;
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
