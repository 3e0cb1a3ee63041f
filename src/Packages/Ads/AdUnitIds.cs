namespace Kerbside.Packages.Ads;

/// <summary>Checks on ad unit ids.</summary>
public static class AdUnitIds
{
    /// <summary>The publisher of the network's published test units.</summary>
    public const string TestPublisherPrefix = "ca-app-pub-3940256099942544/";

    /// <summary>Test units always fill with ads marked "Test Ad".</summary>
    public static bool IsTest(string? adUnitId) =>
        adUnitId is not null && adUnitId.StartsWith(TestPublisherPrefix, StringComparison.Ordinal);

    /// <summary>"ca-app-pub-" then the publisher's digits, a slash and the unit's digits.</summary>
    public static bool IsWellFormed(string? adUnitId)
    {
        const string prefix = "ca-app-pub-";
        if (adUnitId is null || !adUnitId.StartsWith(prefix, StringComparison.Ordinal)) return false;
        int slash = adUnitId.IndexOf('/', prefix.Length);
        return slash > prefix.Length && slash < adUnitId.Length - 1
            && AllDigits(adUnitId, prefix.Length, slash) && AllDigits(adUnitId, slash + 1, adUnitId.Length);
    }

    private static bool AllDigits(string s, int from, int to)
    {
        for (int i = from; i < to; i++)
            if (s[i] < '0' || s[i] > '9') return false;
        return true;
    }
}
