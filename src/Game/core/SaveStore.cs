using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Writes a save so that the file is never missing or half-written: the new bytes go to a fresh
/// name.tmp and are flushed, the current file gets a second name, name.bak (a hard link, or a
/// rename where the disk has none), then name.tmp is renamed over name. No step writes through
/// a link, and whatever stands in the way (a folder named name.tmp) is moved aside, not obeyed.
///
/// Reading tells bad content from a file that cannot be read. Bad content is moved aside as
/// name.corrupt-&lt;UTC time&gt; and name.bak is tried, then the defaults. A file that exists but
/// cannot be read (permission, an I/O error) is left alone: this run plays from name.bak or the
/// defaults, and the store refuses to save over that file until the game starts again. name.bak
/// is put back only where the file is really absent, and never over a file.
/// </summary>
public sealed class SaveStore
{
    private const int MaxReasonLength = 400;

    // The crash handler may save from another thread while the main thread is saving.
    private readonly object gate = new();
    private readonly HashSet<string> notToBeWritten = new(StringComparer.Ordinal);

    public SaveStore(ISaveFileSystem? files = null, Func<DateTime>? utcNow = null)
    {
        Files = files ?? DiskFileSystem.Instance;
        UtcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public ISaveFileSystem Files { get; }
    private Func<DateTime> UtcNow { get; }

    public static string TempPath(string path) => path + ".tmp";
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Writes the text (UTF-8 without BOM). Throws when any step fails; the previous file is then
    /// intact. Refuses a file that could not be read when it was loaded in this run.
    /// </summary>
    public void Write(string path, string text)
    {
        lock (gate)
        {
            if (IsWriteBlocked(path))
                throw new IOException($"{Path.GetFileName(path)} could not be read in this run, so it is not saved over.");
            var tmp = TempPath(path);
            ClearTheWay(tmp);
            Files.CreateNew(tmp, SaveJson.Encoding.GetBytes(text));
            switch (Files.Kind(path))
            {
                case SaveEntryKind.File or SaveEntryKind.Link:
                    KeepAsBackup(path);
                    break;
                case SaveEntryKind.Directory:
                    MoveObstacleAside(path);
                    break;
            }
            Files.Replace(tmp, path);
        }
    }

    /// <summary>True when the file could not be read in this run and so is kept as it is until the next start.</summary>
    public bool IsWriteBlocked(string path)
    {
        lock (gate) return notToBeWritten.Contains(path);
    }

    public bool Exists(string path) => Files.Kind(path) != SaveEntryKind.None;

    /// <summary>The file's text; throws when it cannot be read or is not valid UTF-8.</summary>
    public string ReadText(string path) => SaveJson.Encoding.GetString(Files.ReadAllBytes(path));

    public bool HasBackup(string path) => Exists(BackupPath(path));

    public string ReadBackup(string path) => ReadText(BackupPath(path));

    /// <summary>Puts the backup's bytes back where the file is absent; fails rather than replace a file that is there.</summary>
    public void RestoreBackup(string path) => Files.CreateNew(path, Files.ReadAllBytes(BackupPath(path)));

    /// <summary>Moves an unreadable file aside; returns its new path.</summary>
    public string MoveAside(string path)
    {
        var aside = FreeAsidePath(path);
        Files.Replace(path, aside);
        return aside;
    }

    /// <summary>Reads and parses a file, or its backup, and says where the record came from.</summary>
    public LoadResult<T> Load<T>(string path, Func<string, T> parse) where T : class =>
        Load(path, text => new ParsedRecord<T>(parse(text), null));

    /// <summary>
    /// Reads and parses a file, or its backup. A record read with doubts (the parser names them)
    /// is used, and the file's bytes are kept aside as name.corrupt-&lt;UTC time&gt; as well.
    /// </summary>
    public LoadResult<T> Load<T>(string path, Func<string, ParsedRecord<T>> parse) where T : class
    {
        lock (gate)
        {
            string name = Path.GetFileName(path);
            SaveEntryKind kind;
            try
            {
                kind = Files.Kind(path);
            }
            catch (Exception e)
            {
                return CannotRead(path, path, e, parse);
            }
            byte[]? bytes = null;
            if (kind is SaveEntryKind.File or SaveEntryKind.Link)
            {
                try
                {
                    bytes = Files.ReadAllBytes(path);
                }
                catch (FileNotFoundException) when (kind == SaveEntryKind.Link)
                {
                    // A link to nothing has no content to read: it is set aside like bad content.
                }
                catch (Exception e)
                {
                    return CannotRead(path, path, e, parse);
                }
            }

            bool setAside = false;
            if (kind != SaveEntryKind.None)
            {
                string? problem = null;
                if (bytes is null)
                {
                    problem = kind == SaveEntryKind.Directory ? "it is a folder" : "it is a link to nothing";
                }
                else
                {
                    try
                    {
                        var parsed = parse(SaveJson.Encoding.GetString(bytes));
                        if (parsed.Doubt is not null) KeepSuspectCopy(path, bytes, parsed.Doubt);
                        return new LoadResult<T>(parsed.Record, LoadSource.File);
                    }
                    catch (Exception e)
                    {
                        problem = Log.Cut(e.Message, MaxReasonLength);
                    }
                }
                Log.Error($"Could not read {name}: {problem}");
                try
                {
                    var aside = MoveAside(path);
                    Log.Warning($"Kept the unreadable {name} as {Path.GetFileName(aside)}.");
                    setAside = true;
                }
                catch (Exception moveError)
                {
                    // Without a copy aside, saving over it would lose it: it stays, and so does the player's only chance of it.
                    return CannotRead(path, path, moveError, parse);
                }
            }
            return FromBackup(path, parse, setAside ? LoadSource.Unreadable : LoadSource.Missing);
        }
    }

    /// <summary>The file is absent (or was just set aside): the backup, put back in its place, or nothing.</summary>
    private LoadResult<T> FromBackup<T>(string path, Func<string, ParsedRecord<T>> parse, LoadSource withoutBackup) where T : class
    {
        string name = Path.GetFileName(path);
        string bak = BackupPath(path);
        byte[] bytes;
        try
        {
            switch (Files.Kind(bak))
            {
                case SaveEntryKind.None:
                    return new LoadResult<T>(null, withoutBackup);
                case SaveEntryKind.Directory:
                    MoveObstacleAside(bak);
                    return new LoadResult<T>(null, withoutBackup);
            }
            bytes = Files.ReadAllBytes(bak);
        }
        catch (Exception e)
        {
            // The backup may hold the player's progress: nothing is written until it can be read.
            return CannotRead(path, bak, e, parse);
        }

        ParsedRecord<T> parsed;
        try
        {
            parsed = parse(SaveJson.Encoding.GetString(bytes));
        }
        catch (Exception e)
        {
            Log.Error($"Could not read the backup of {name}: {Log.Cut(e.Message, MaxReasonLength)}");
            try
            {
                Log.Warning($"Kept the unreadable backup of {name} as {Path.GetFileName(MoveAside(bak))}.");
            }
            catch (Exception moveError)
            {
                return CannotRead(path, bak, moveError, parse);
            }
            return new LoadResult<T>(null, withoutBackup);
        }
        if (parsed.Doubt is not null) KeepSuspectCopy(bak, bytes, parsed.Doubt);
        try
        {
            Files.CreateNew(path, bytes);
            Log.Warning($"Restored {name} from its backup.");
        }
        catch (Exception e)
        {
            Log.Error($"Could not put the backup of {name} back ({Log.Cut(e.Message, MaxReasonLength)}); playing from it.");
        }
        return new LoadResult<T>(parsed.Record, LoadSource.Backup);
    }

    /// <summary>
    /// A file that is there but cannot be read is not bad content: it is left exactly as it is,
    /// and this run plays from the backup (read, never moved or put back) or the defaults.
    /// </summary>
    private LoadResult<T> CannotRead<T>(string path, string unreadable, Exception e, Func<string, ParsedRecord<T>> parse) where T : class
    {
        notToBeWritten.Add(path);
        string name = Path.GetFileName(path);
        string reason = Log.Cut(e.Message, MaxReasonLength);
        Log.Error($"Could not read {unreadable}: {reason}. It is left as it is, and {name} is not saved in this run.");
        T? record = null;
        string bak = BackupPath(path);
        if (unreadable != bak)
        {
            try
            {
                if (Files.Kind(bak) is SaveEntryKind.File or SaveEntryKind.Link)
                {
                    record = parse(ReadText(bak)).Record;
                    Log.Warning($"Playing from the backup of {name} in this run.");
                }
            }
            catch (Exception backupError)
            {
                Log.Warning($"The backup of {name} cannot be used either: {Log.Cut(backupError.Message, MaxReasonLength)}");
            }
        }
        return new LoadResult<T>(record, LoadSource.Blocked) { ProblemPath = unreadable, Problem = reason };
    }

    private void KeepSuspectCopy(string path, byte[] bytes, string doubt)
    {
        string name = Path.GetFileName(path);
        try
        {
            var aside = FreeAsidePath(path);
            Files.CreateNew(aside, bytes);
            Log.Warning($"{name} looks damaged: {doubt}. What could be read is used; the file is kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception e)
        {
            // Saving would put the only copy on its way out (name.bak, then gone): it stays as it is.
            notToBeWritten.Add(path);
            Log.Warning($"{name} looks damaged: {doubt}. What could be read is used; no copy could be kept ({Log.Cut(e.Message, MaxReasonLength)}), so it is not saved in this run.");
        }
    }

    /// <summary>Gives the current file its second name, name.bak, without copying bytes through a path.</summary>
    private void KeepAsBackup(string path)
    {
        var bak = BackupPath(path);
        ClearTheWay(bak);
        try
        {
            Files.HardLink(path, bak);
        }
        catch (NotSupportedException)
        {
            // For a moment there is no file, only name.bak and name.tmp: a load then restores name.bak.
            Files.Replace(path, bak);
        }
    }

    /// <summary>Makes the path free: a file or a link is removed (a link, never what it points to); a folder is moved aside.</summary>
    private void ClearTheWay(string path)
    {
        switch (Files.Kind(path))
        {
            case SaveEntryKind.File or SaveEntryKind.Link:
                Files.Delete(path);
                break;
            case SaveEntryKind.Directory:
                MoveObstacleAside(path);
                break;
        }
    }

    private void MoveObstacleAside(string path)
    {
        var aside = MoveAside(path);
        Log.Warning($"A folder stood where {Path.GetFileName(path)} belongs; it is kept as {Path.GetFileName(aside)}.");
    }

    private string FreeAsidePath(string path)
    {
        var stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; Files.Kind(aside) != SaveEntryKind.None; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }
}
