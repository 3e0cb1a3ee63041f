namespace Kerbside.Game;

/// <summary>The few file operations a save needs; tests put a failing one in to cut a save short.</summary>
public interface ISaveFileSystem
{
    bool Exists(string path);
    byte[] ReadAllBytes(string path);

    /// <summary>Writes the bytes and flushes them to the disk before returning.</summary>
    void WriteDurable(string path, byte[] bytes);

    void Copy(string from, string to);

    /// <summary>Renames over an existing file in one atomic step.</summary>
    void Replace(string from, string to);

    void Delete(string path);
}

public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurable(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: true);
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);
    public void Delete(string path) => File.Delete(path);
}
