namespace Kerbside.Game.Tests;

/// <summary>
/// Where tests keep their data folders: in memory (/dev/shm) where the system has it, else the
/// temporary folder. The game writes its saves durably (flushed to disk, then renamed), and on a
/// disk every test that saves waits for those flushes; in memory they are the same calls, just cheap.
/// </summary>
public static class Scratch
{
    private const string Memory = "/dev/shm";
    private const string Prefix = "kerbside-test-";

    public static string Root { get; } = Pick();

    private static readonly string Mine = Prefix + Environment.ProcessId + "-";

    static Scratch() => SweepDeadProcesses();

    /// <summary>A path for a new, not yet created folder of its own.</summary>
    public static string NewFolder() => Path.Combine(Root, Mine + Guid.NewGuid().ToString("N"));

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

    /// <summary>
    /// A test process that is killed (a hung test, a mutation run's timeout) leaves its folders
    /// behind, and in memory they would stay until the machine restarts: the folders of processes
    /// that no longer run go. A folder of a running process, this one included, is never touched.
    /// </summary>
    private static void SweepDeadProcesses()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(Root, Prefix + "*-*"))
            {
                string name = Path.GetFileName(dir);
                int dash = name.IndexOf('-', Prefix.Length);
                if (!int.TryParse(name.AsSpan(Prefix.Length, dash - Prefix.Length), out int pid)) continue;
                if (pid == Environment.ProcessId || Directory.Exists("/proc/" + pid)) continue;
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Another sweeper got there first, or it is not ours to remove.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to sweep here.
        }
    }
}
