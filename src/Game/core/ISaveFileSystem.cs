using System.Runtime.InteropServices;

namespace Kerbside.Game;

/// <summary>
/// The few file operations a save needs. None of them writes through a link: files are created
/// fresh and exclusively, and everything else is a rename, a hard link or an unlink, which act
/// on the name itself. Tests put a failing one in to cut a save short at any call.
/// </summary>
public interface ISaveFileSystem
{
    /// <summary>What is at the path; throws when that cannot be found out (a folder that cannot be searched, an I/O error).</summary>
    SaveEntryKind Kind(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates the file, failing if anything (a link included) is already there, and flushes the bytes to the disk.</summary>
    void CreateNew(string path, byte[] bytes);

    /// <summary>A second name for an existing file; throws <see cref="NotSupportedException"/> where the disk has no hard links.</summary>
    void HardLink(string existing, string link);

    /// <summary>Renames a file, a link or a folder; over an existing file in one atomic step.</summary>
    void Replace(string from, string to);

    /// <summary>Removes a file or a link (never what a link points to).</summary>
    void Delete(string path);
}
