using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Kerbside.Game;

/// <summary>
/// An advisory lock on the data folder, held for the whole run, so that two copies of the game
/// never overwrite each other's progress or race on name.tmp. The lock is flock(2) on
/// kerbside.lock: it belongs to the open file, so a second holder is refused even inside the same
/// process, and the system drops it when the process dies, however it dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerbside.lock";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly SafeFileHandle handle;

    private DataFolderLock(SafeFileHandle handle) => this.handle = handle;

    public enum Outcome { Held, Taken, Unavailable }

    /// <summary>
    /// Takes the lock. <see cref="Outcome.Taken"/>: another copy holds it (<paramref name="message"/> says so).
    /// <see cref="Outcome.Unavailable"/>: the lock file cannot be made (a read-only folder); the
    /// game may still run, with nothing to guard it.
    /// </summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? folderLock, out string message)
    {
        folderLock = null;
        var path = Path.Combine(folder, FileName);
        SafeFileHandle? handle = null;
        try
        {
            // A link planted as the lock file is removed, never opened: opening it could create or lock a file elsewhere.
            if (DiskFileSystem.Instance.Kind(path) == SaveEntryKind.Link) File.Delete(path);
            handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!OperatingSystem.IsWindows() && flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                if (errno != 11) // EWOULDBLOCK
                {
                    message = $"cannot lock the data folder '{folder}': {Marshal.GetPInvokeErrorMessage(errno)}";
                    return Outcome.Unavailable;
                }
                message = TakenMessage(folder);
                return Outcome.Taken;
            }
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, pid, 0);
            folderLock = new DataFolderLock(handle);
            message = "";
            return Outcome.Held;
        }
        catch (IOException e) when (e.HResult == 11 || (e.HResult & 0xFFFF) == 32)
        {
            // The runtime's own share lock met the other copy's lock.
            handle?.Dispose();
            message = TakenMessage(folder);
            return Outcome.Taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle?.Dispose();
            message = $"cannot lock the data folder '{folder}': {e.Message}";
            return Outcome.Unavailable;
        }
    }

    // The holder's process id is in the file for a person to read; this process cannot, as the runtime would lock it to read.
    private static string TakenMessage(string folder) => $"the game is already running with the data folder '{folder}'.";

    public void Dispose() => handle.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
