namespace Kerbside.Packages.Ads;

/// <summary>Where one ad object is in its life: a full-screen ad is ready only while Loaded.</summary>
internal enum AdState { New, Loading, Loaded, Failed, Showing, Shown }
