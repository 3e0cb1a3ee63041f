using Kerbside.Engine;

namespace Kerbside.Packages.Analytics;

/// <summary>The analytics service's application object and its start-up dependency check.</summary>
public sealed class FirebaseApp
{
    private static int simulatedDependencyStatus = (int)DependencyStatus.Available;

    static FirebaseApp() => StaticReset.Register(() => SimulatedDependencyStatus = DependencyStatus.Available);

    private FirebaseApp(string name) => Name = name;

    public string Name { get; }

    public static FirebaseApp DefaultInstance { get; } = new("[DEFAULT]");

    /// <summary>
    /// What the next dependency check reports. Nothing on a desktop can be missing, so this is
    /// the only way to see the failure path; every new host puts it back to
    /// <see cref="DependencyStatus.Available"/>, so set it after the host is created.
    /// </summary>
    public static DependencyStatus SimulatedDependencyStatus
    {
        get => (DependencyStatus)Volatile.Read(ref simulatedDependencyStatus);
        set => Volatile.Write(ref simulatedDependencyStatus, (int)value);
    }

    /// <summary>
    /// Completes on a thread-pool thread, never inline on the caller's thread, as the real
    /// service does; a continuation therefore runs on a worker thread too.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Read on the caller's thread, so the answer is the one set when the check was asked for.
        var status = SimulatedDependencyStatus;
        return Task.Run(() => status);
    }
}
