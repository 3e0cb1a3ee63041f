using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Writes a save so that the file is never missing or half-written: the new bytes go to
/// name.tmp and are flushed, the current file is kept as name.bak, then name.tmp is renamed
/// over name. Reading falls back to name.bak, and a file that cannot be read is moved aside
/// as name.corrupt-&lt;UTC time&gt; so nothing the player had is lost.
/// </summary>
public sealed class SaveStore
{
    public SaveStore(ISaveFileSystem? files = null, Func<DateTime>? utcNow = null)
    {
        Files = files ?? DiskFileSystem.Instance;
        UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public ISaveFileSystem Files { get; }
    private Func<DateTime> UtcNow { get; }

    public static string TempPath(string path) => path + ".tmp";
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes the text (UTF-8 without BOM). Throws when any step fails; the previous file is then intact.</summary>
    public void Write(string path, string text)
    {
        var tmp = TempPath(path);
        Files.WriteDurable(tmp, SaveJson.Encoding.GetBytes(text));
        if (Files.Exists(path)) Files.Copy(path, BackupPath(path));
        Files.Replace(tmp, path);
    }

    public bool Exists(string path) => Files.Exists(path);

    /// <summary>The file's text; throws when it cannot be read or is not valid UTF-8.</summary>
    public string ReadText(string path) => SaveJson.Encoding.GetString(Files.ReadAllBytes(path));

    public bool HasBackup(string path) => Files.Exists(BackupPath(path));

    public string ReadBackup(string path) => ReadText(BackupPath(path));

    /// <summary>Puts the backup's bytes back in place of the file (after the file went missing or bad).</summary>
    public void RestoreBackup(string path)
    {
        var tmp = TempPath(path);
        Files.WriteDurable(tmp, Files.ReadAllBytes(BackupPath(path)));
        Files.Replace(tmp, path);
    }

    /// <summary>Moves an unreadable file aside; returns its new path.</summary>
    public string MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{UtcNow():yyyyMMdd'T'HHmmss'Z'}";
        for (int n = 1; Files.Exists(aside); n++) aside = $"{path}.corrupt-{UtcNow():yyyyMMdd'T'HHmmss'Z'}-{n}";
        Files.Replace(path, aside);
        return aside;
    }

    /// <summary>Reads and parses a file, or its backup, and says where the record came from.</summary>
    public LoadResult<T> Load<T>(string path, Func<string, T> parse) where T : class
    {
        string name = Path.GetFileName(path);
        bool unreadable = false;
        if (Files.Exists(path))
        {
            unreadable = true;
            try
            {
                return new LoadResult<T>(parse(ReadText(path)), LoadSource.File);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Could not read {name}");
                try
                {
                    var aside = MoveAside(path);
                    Log.Warning($"Kept the unreadable {name} as {Path.GetFileName(aside)}.");
                }
                catch (Exception moveError)
                {
                    Log.Exception(moveError, $"Could not move {name} aside");
                }
            }
        }
        if (HasBackup(path))
        {
            try
            {
                var record = parse(ReadBackup(path));
                try { RestoreBackup(path); }
                catch (Exception e) { Log.Exception(e, $"Could not put the backup of {name} back"); }
                Log.Warning($"Restored {name} from its backup.");
                return new LoadResult<T>(record, LoadSource.Backup);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Could not read the backup of {name}");
            }
        }
        return new LoadResult<T>(null, unreadable ? LoadSource.Unreadable : LoadSource.Missing);
    }
}

public enum LoadSource { File, Backup, Missing, Unreadable }

public readonly record struct LoadResult<T>(T? Record, LoadSource Source) where T : class;
