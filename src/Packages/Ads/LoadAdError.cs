namespace Kerbside.Packages.Ads;

/// <summary>Why an ad load failed.</summary>
public sealed class LoadAdError : AdError
{
    public LoadAdError(int code, string message) : base(code, message) { }
}
