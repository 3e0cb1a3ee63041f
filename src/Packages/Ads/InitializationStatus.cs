namespace Kerbside.Packages.Ads;

/// <summary>The state of the network's adapters when initialisation completed.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, string> adapters) => AdapterStatusMap = adapters;

    /// <summary>Adapter name to its state description.</summary>
    public IReadOnlyDictionary<string, string> AdapterStatusMap { get; }
}
