using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>Application services of the running host.</summary>
public static class App
{
    private static Host H => Host.RequireCurrent();

    public static int TargetFrameRate
    {
        get => H.TargetFrameRate;
        set => H.TargetFrameRate = value;
    }

    /// <summary>The per-user writable data folder.</summary>
    public static string PersistentDataPath => H.DataPath;

    public static NetworkReachability Reachability =>
        H.Options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Index into the quality levels (the settings screen sets it).</summary>
    public static int QualityLevel { get => H.QualityLevel; set => H.QualityLevel = value; }

    /// <summary>Whether the window fills the screen.</summary>
    public static bool FullScreen { get => H.Backend.FullScreen; set => H.Backend.FullScreen = value; }

    public static bool IsHeadless => H.Backend.IsHeadless;
    public static bool HasFocus => H.HasFocus;

    /// <summary>Quits at the end of the frame; the quit hooks run first.</summary>
    public static void Quit() => H.RequestQuit();

    /// <summary>
    /// Opens an https address in the user's browser. Anything else is refused and logged. The
    /// address is passed as one argument to the opener, never through a shell.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsSafeUrl(url))
        {
            Log.Warning($"Refused to open \"{url}\": only https addresses are opened.");
            return false;
        }
        var opener = H.Options.UrlOpener ?? OpenWithDesktop;
        try
        {
            opener(url);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not open \"{url}\"");
            return false;
        }
    }

    public static bool IsSafeUrl(string? url) =>
        url is not null
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host)
        // Uri trims and escapes blanks, but the opener gets the text as given: a blank is never part of an address.
        && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    private static void OpenWithDesktop(string url)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
    }
}
