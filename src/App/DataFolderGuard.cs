using Kerbside.Game;

namespace Kerbside.App;

/// <summary>One running game per data folder: the second copy says so and stops (exit 2).</summary>
internal static class DataFolderGuard
{
    /// <summary>The lock held for the run, or null when another copy holds it (said on standard error).</summary>
    public static IDisposable? Claim(string dataDir)
    {
        switch (DataFolderLock.TryAcquire(dataDir, out var held, out var message))
        {
            case DataFolderLock.Outcome.Held:
                return held;
            case DataFolderLock.Outcome.Taken:
                Console.Error.WriteLine($"kerbside: {message}");
                return null;
            default:
                // A folder where no lock file can be made cannot be saved in either; the run goes on and the log says why.
                Console.Error.WriteLine($"kerbside: {message}; going on without the lock.");
                return NoLock.Instance;
        }
    }

    private sealed class NoLock : IDisposable
    {
        public static readonly NoLock Instance = new();
        public void Dispose() { }
    }
}
