namespace Kerbside.App;

/// <summary>
/// What must hold before anything native is touched: a command line that parses, a display to
/// open the window on, a data folder that takes files, a folder for the screenshot. Each failure
/// is a message naming the problem and an exit status (1 for a missing display, 2 for the rest),
/// instead of a crash deep inside the window library or an exception at the first save.
/// </summary>
public static class Startup
{
    public const int NoDisplay = 1;
    public const int BadInput = 2;

    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="canOpenDisplay">Tries to connect to an X display by name.</param>
    public static (CommandLine? Options, StartupError? Error) Check(
        IReadOnlyList<string> args, Func<string, string?> environment, Func<string, bool> canOpenDisplay)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            return (null, new StartupError(BadInput, $"kerbside: {e.Message}\nTry 'kerbside --help'."));
        }
        if (options.Help) return (options, null);
        var error = (options.Headless ? null : Display(environment, canOpenDisplay))
            ?? DataFolder(Path.GetFullPath(options.DataDir ?? CommandLine.DefaultDataDir()))
            ?? (options.Screenshot is { } shot ? ScreenshotFolder(shot) : null);
        return (options, error);
    }

    public static StartupError? Display(Func<string, string?> environment, Func<string, bool> canOpenDisplay)
    {
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            if (canOpenDisplay(x)) return null;
            return new StartupError(NoDisplay,
                $"kerbside: cannot open the display '{x}' (is the X server running, and may this user use it?). " +
                "Without a display, run with --headless.");
        }
        if (!string.IsNullOrEmpty(wayland))
        {
            var runtime = environment("XDG_RUNTIME_DIR");
            var socket = Path.IsPathRooted(wayland) ? wayland : string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, wayland);
            if (socket is not null && File.Exists(socket)) return null;
            return new StartupError(NoDisplay,
                $"kerbside: cannot find the Wayland display '{wayland}'{(socket is null ? " (XDG_RUNTIME_DIR is not set)" : $" at {socket}")}. " +
                "Without a display, run with --headless.");
        }
        return new StartupError(NoDisplay,
            "kerbside: no display: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
            "Start the game from a desktop session, under Xvfb (xvfb-run), or run it with --headless.");
    }

    /// <summary>The data folder exists or can be made, and a file can be written into it.</summary>
    public static StartupError? DataFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProbeWrite(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new StartupError(BadInput, $"kerbside: cannot write to the data folder '{folder}': {e.Message}");
        }
    }

    /// <summary>The screenshot's folder exists and takes files; the game makes no folders for it.</summary>
    public static StartupError? ScreenshotFolder(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new StartupError(BadInput, $"kerbside: --screenshot '{file}' is not a usable path: {e.Message}");
        }
        if (Directory.Exists(full))
            return new StartupError(BadInput, $"kerbside: --screenshot '{full}' is a folder; give a file name");
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder))
            return new StartupError(BadInput, $"kerbside: cannot write the screenshot: the folder '{folder}' does not exist");
        try
        {
            ProbeWrite(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartupError(BadInput, $"kerbside: cannot write the screenshot into '{folder}': {e.Message}");
        }
    }

    /// <summary>Creates, writes, flushes and deletes a fresh file: what a read-only or full disk refuses.</summary>
    private static void ProbeWrite(string folder)
    {
        var probe = Path.Combine(folder, $".kerbside-write-test-{Environment.ProcessId}");
        using (var s = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
            s.WriteByte(0);
            s.Flush(flushToDisk: true);
        }
    }
}
