using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// When the X server goes away (its connection broken, the session ended), Xlib calls its I/O
/// error handler and then ends the process with exit(1), with no managed code run after it.
/// This puts a handler in front that runs the game's last words first (a save), on the main
/// thread, which is the thread whose X call found the connection gone.
/// </summary>
internal static class DisplayLoss
{
    private delegate int IoErrorHandler(IntPtr display);

    // Kept alive for as long as Xlib may call it: the whole process.
    private static IoErrorHandler? handler;
    private static Action? lastWords;

    /// <summary>Installs the handler once the window (and so Xlib) is open; does nothing where there is no Xlib.</summary>
    public static void Install(Action onLost)
    {
        lastWords = onLost;
        if (handler is not null || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set)) return;
        handler = OnIoError;
        var install = Marshal.GetDelegateForFunctionPointer<SetIoErrorHandler>(set);
        install(Marshal.GetFunctionPointerForDelegate(handler));
    }

    private delegate IntPtr SetIoErrorHandler(IntPtr handler);

    private static int OnIoError(IntPtr display)
    {
        try
        {
            Log.Error("The connection to the display was lost.");
            lastWords?.Invoke();
        }
        catch (Exception)
        {
            // Nothing may escape into Xlib; it ends the process (exit 1) once this returns.
        }
        return 0;
    }
}
