/*
 * Carries out the save system's file operations on the real disk. It holds no state, so one shared
 * Instance serves its callers. Failures reach the caller as exceptions, and HardLink turns native
 * error numbers into exception types that tell an unsupported link from a failed one.
 */
using System.Runtime.InteropServices;

namespace Kerbside.Game;

public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public SaveEntryKind Kind(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SaveEntryKind.None;
        }
        // Links are tested first because a link to a folder can carry the Directory flag too.
        if ((attributes & FileAttributes.ReparsePoint) != 0) return SaveEntryKind.Link;
        return (attributes & FileAttributes.Directory) != 0 ? SaveEntryKind.Directory : SaveEntryKind.File;
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateNew(string path, byte[] bytes)
    {
        // CreateNew throws if the path exists, so an old file is never overwritten; the flush
        // pushes the bytes to disk before returning.
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void HardLink(string existing, string link)
    {
        if (OperatingSystem.IsWindows()) throw new NotSupportedException("Hard links are not used on this system.");
        if (NativeLink(existing, link) == 0) return;
        // Read at once, before another native call can replace the error number.
        int errno = Marshal.GetLastPInvokeError();
        string message = $"Could not link '{link}' to '{existing}': {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            // EPERM, EXDEV, EMLINK, ENOSYS, EOPNOTSUPP: this disk (or its policy) gives no second name.
            1 or 18 or 31 or 38 or 95 => new NotSupportedException(message),
            13 => new UnauthorizedAccessException(message),
            2 => new FileNotFoundException(message, existing),
            _ => new IOException(message, errno),
        };
    }

    public void Replace(string from, string to)
    {
        // Only a file is overwritten: Directory.Move throws when the target already exists.
        if (Kind(from) == SaveEntryKind.Directory) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void Delete(string path) => File.Delete(path);

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int NativeLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);
}
