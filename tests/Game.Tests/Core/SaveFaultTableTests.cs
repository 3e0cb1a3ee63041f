using System.Text;
using Kerbside.Engine;

namespace Kerbside.Game.Tests;

/// <summary>
/// Every file call of a run's load and save, failing in turn with each error, or with the process
/// killed just after it: the newest good progress is never lost, nor replaced by older progress,
/// and a damaged file's bytes are never lost either. A run that could not save is followed by one that can.
/// </summary>
public class SaveFaultTableTests
{
    private const string Torn = "{\"pickDropLevelsData\":[{\"isLo";
    private const string DamagedKey = """{"pickDropLevelsData":[{"isLockee":false}],"parkingLevelsData":[],"currency":20,"Currency":20}""";

    private static string Progress(int coins) => SaveJson.Serialize(new GameSaveData(1, 1) { Currency = coins });

    /// <summary>The disk before the run: the file and its backup (null for absent), and the coins of the newest good progress.</summary>
    public static TheoryData<string, Fault, bool> Cases()
    {
        var data = new TheoryData<string, Fault, bool>();
        foreach (var scene in Scenes.Keys)
            foreach (var fault in Enum.GetValues<Fault>())
                foreach (var hardLinks in new[] { true, false }) data.Add(scene, fault, hardLinks);
        return data;
    }

    private static readonly Dictionary<string, (string? File, string? Backup, int Newest, bool Bad)> Scenes = new()
    {
        ["first start"] = (null, null, 0, false),
        ["file only"] = (Progress(20), null, 20, false),
        ["file and backup"] = (Progress(20), Progress(10), 20, false),
        ["torn file, good backup"] = (Torn, Progress(10), 10, true),
        ["backup only"] = (null, Progress(10), 10, false),
        ["damaged key"] = (DamagedKey, Progress(10), 20, true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoFaultInALoadOrASaveLosesTheNewestProgress(string scene, Fault fault, bool hardLinks)
    {
        var (file, backup, newest, bad) = Scenes[scene];
        int calls = CountCalls(file, backup, hardLinks);
        Assert.True(calls > 3);
        using var log = new LogCapture();
        for (int at = 0; at < calls; at++)
        {
            using var dir = new TempFolder();
            var path = dir.File("GameSaveData.json");
            Lay(path, file, backup);
            string context = $"{scene}, {fault} at call {at}{(hardLinks ? "" : ", no hard links")}";

            var files = new FaultyFileSystem { FailAt = at, Fault = fault, HasHardLinks = hardLinks };
            bool saved = PlayOneRun(new SaveStore(files), path) && !files.Killed;

            var (after, afterSaved) = RestartAndRead(path);
            Assert.True(after == newest || after == newest + 1, $"{context}: {after} coins after the restart, the newest progress was {newest}");
            if (saved) Assert.True(after == newest + 1, $"{context}: the save was reported done, yet {after} coins came back");
            Assert.True(afterSaved, $"{context}: the next run could not save");
            if (bad) Assert.True(KeptSomewhere(dir.Path, file!), $"{context}: the damaged file's bytes are gone");
        }
    }

    private static int CountCalls(string? file, string? backup, bool hardLinks)
    {
        using var dir = new TempFolder();
        var path = dir.File("GameSaveData.json");
        Lay(path, file, backup);
        using var log = new LogCapture();
        var files = new FaultyFileSystem { HasHardLinks = hardLinks };
        Assert.True(PlayOneRun(new SaveStore(files), path));
        return files.Calls;
    }

    private static void Lay(string path, string? file, string? backup)
    {
        if (file is not null) File.WriteAllText(path, file);
        if (backup is not null) File.WriteAllText(path + ".bak", backup);
    }

    /// <summary>A run as the game makes it: load (the defaults when nothing came back), earn a coin, save. False when the save failed or the process died.</summary>
    private static bool PlayOneRun(SaveStore store, string path)
    {
        try
        {
            var loaded = store.Load(path, SaveJson.Read<GameSaveData>);
            var record = loaded.Record ?? new GameSaveData(1, 1);
            record.Currency++;
            store.Write(path, SaveJson.Serialize(record));
            return true;
        }
        catch (KilledException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Starts again on the plain disk: the coins read, and whether that run's save then went through.</summary>
    private static (int Coins, bool Saved) RestartAndRead(string path)
    {
        var store = new SaveStore();
        var loaded = store.Load(path, SaveJson.Read<GameSaveData>);
        int coins = loaded.Record?.Currency ?? 0;
        var next = loaded.Record ?? new GameSaveData(1, 1);
        try
        {
            store.Write(path, SaveJson.Serialize(next));
            return (coins, true);
        }
        catch (IOException)
        {
            return (coins, false);
        }
    }

    private static bool KeptSomewhere(string folder, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return Directory.GetFiles(folder).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
    }
}
