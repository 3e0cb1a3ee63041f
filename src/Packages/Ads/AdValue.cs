/*
 * Carries an impression's earnings, fixed once built, to the OnAdPaid listeners of banners and
 * full-screen ads.
 */
namespace Kerbside.Packages.Ads;

/// <summary>What an impression earned, in micros of the currency.</summary>
public sealed class AdValue
{
    public enum PrecisionType { Unknown, Estimated, PublisherProvided, Precise }

    /// <summary>
    /// Omitting the precision gives Estimated, not the enum's zero value Unknown.
    /// </summary>
    public AdValue(string currencyCode, long value, PrecisionType precision = PrecisionType.Estimated)
    {
        CurrencyCode = currencyCode;
        Value = value;
        Precision = precision;
    }

    public string CurrencyCode { get; }
    public long Value { get; }
    public PrecisionType Precision { get; }
}
