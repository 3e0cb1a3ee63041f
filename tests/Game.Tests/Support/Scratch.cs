namespace Kerbside.Game.Tests;

/// <summary>
/// Where tests keep their data folders: in memory (/dev/shm) where the system has it, else the
/// temporary folder. The game writes its saves durably (flushed to disk, then renamed), and on a
/// disk every test that saves waits for those flushes; in memory they are the same calls, just cheap.
/// </summary>
public static class Scratch
{
    private const string Memory = "/dev/shm";

    public static string Root { get; } = Pick();

    /// <summary>A path for a new, not yet created folder of its own.</summary>
    public static string NewFolder() => Path.Combine(Root, "kerbside-test-" + Guid.NewGuid().ToString("N"));

    private static string Pick()
    {
        if (!OperatingSystem.IsWindows() && Directory.Exists(Memory))
        {
            try
            {
                string probe = Path.Combine(Memory, "kerbside-probe-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(probe);
                Directory.Delete(probe);
                return Memory;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not writable here: the temporary folder serves.
            }
        }
        return Path.GetTempPath();
    }
}
