/*
 * Names the dependency check's results; FirebaseApp stores them as int to use Volatile reads and
 * writes.
 */
namespace Kerbside.Packages.Analytics;

/// <summary>The outcome of <see cref="FirebaseApp.CheckAndFixDependenciesAsync"/>.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
