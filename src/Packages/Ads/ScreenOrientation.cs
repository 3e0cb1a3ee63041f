namespace Kerbside.Packages.Ads;

/// <summary>The orientation an app-open ad is made for.</summary>
public enum ScreenOrientation { Portrait, Landscape }
