namespace Kerbside.Game.Tests;

/// <summary>The errors a save's file calls meet, and a kill of the process just after a call.</summary>
public enum Fault { EACCES, EIO, ENOSPC, EEXIST, Kill }

/// <summary>Thrown where the process would have died: nothing after it runs, the disk stays as it is.</summary>
public sealed class KilledException : Exception;

/// <summary>
/// The real disk, with a fault put into one call: the call numbered <see cref="FailAt"/> fails
/// with <see cref="Fault"/> before it acts, or, for <see cref="Fault.Kill"/>, acts and then the
/// process "dies". <see cref="AlwaysFail"/> makes every call on one path fail, as a file whose
/// permissions or disk sector have gone bad would.
/// </summary>
public sealed class FaultyFileSystem : ISaveFileSystem
{
    private readonly DiskFileSystem disk = DiskFileSystem.Instance;

    public int Calls { get; private set; }

    /// <summary>Set once the process has "died": every later call fails, so the disk stays as the kill left it, whatever the code catches.</summary>
    public bool Killed { get; private set; }
    public int FailAt { get; set; } = -1;
    public Fault Fault { get; set; }
    public (string Path, Fault Fault)? AlwaysFail { get; set; }

    /// <summary>False for a disk without hard links (some network and FAT-like file systems).</summary>
    public bool HasHardLinks { get; init; } = true;

    public static Exception Error(Fault fault, string path) => fault switch
    {
        Fault.EACCES => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        Fault.EIO => new IOException("Input/output error", 5),
        Fault.ENOSPC => new IOException("No space left on device", 28),
        Fault.EEXIST => new IOException($"The file '{path}' already exists.", 17),
        _ => new KilledException(),
    };

    private T Call<T>(string path, Func<T> act)
    {
        if (Killed) throw new KilledException();
        int n = Calls++;
        if (AlwaysFail is { } always && always.Path == path) throw Error(always.Fault, path);
        if (n == FailAt && Fault != Fault.Kill) throw Error(Fault, path);
        var result = act();
        if (n == FailAt)
        {
            Killed = true;
            throw new KilledException();
        }
        return result;
    }

    private void Call(string path, Action act) => Call(path, () => { act(); return 0; });

    public SaveEntryKind Kind(string path) => Call(path, () => disk.Kind(path));
    public byte[] ReadAllBytes(string path) => Call(path, () => disk.ReadAllBytes(path));
    public void CreateNew(string path, byte[] bytes) => Call(path, () => disk.CreateNew(path, bytes));
    public void HardLink(string existing, string link) => Call(existing, () =>
    {
        if (!HasHardLinks) throw new NotSupportedException("Operation not permitted");
        disk.HardLink(existing, link);
    });
    public void Replace(string from, string to) => Call(from, () => disk.Replace(from, to));
    public void Delete(string path) => Call(path, () => disk.Delete(path));
}
