/*
 * Binds native X functions to function pointers in the static constructor, which runs once, on
 * first use of a static field or method. A pointer stays null when the platform, library or export
 * is absent, so callers test it before calling. Open wraps connecting; the caller owns the display
 * it returns and passes it to CloseDisplay. The structs and constants mirror the native layouts
 * that raw button events are read through.
 */
using System.Runtime.InteropServices;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// The few Xlib and XInput2 calls the game makes on its own connection to the X server, looked up
/// at run time so that a machine without X (or without XInput) only loses what needs them.
/// </summary>
internal static unsafe class X11
{
    /// <summary>
    /// Value of EventCookie.Type that marks an extension event; Extension and EventType then tell
    /// whose it is and which.
    /// </summary>
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    /// <summary>An XEvent is a union padded to 24 longs.</summary>
    public const int EventSize = 24 * 8;

    /// <summary>
    /// Event n is bit n % 8 of byte n / 8 in Mask: XIRawButtonPress (15) is bit 7 of byte 1 and
    /// XIRawButtonRelease (16) bit 0 of byte 2, so selecting both takes a MaskLength of at least 3.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The head of an XGenericEventCookie (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct EventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        /// <summary>
        /// Filled in by GetEventData and valid until FreeEventData, so copy out what is needed
        /// before freeing.
        /// </summary>
        [FieldOffset(48)] public byte* Data;
    }

    /// <summary>Offset of <c>detail</c> (the button number) in an XIRawEvent.</summary>
    public const int RawEventDetailOffset = 56;

    public static readonly delegate* unmanaged<byte*, nint> OpenDisplay;
    public static readonly delegate* unmanaged<nint, int> CloseDisplay;
    public static readonly delegate* unmanaged<nint, nint> DefaultRootWindow;
    public static readonly delegate* unmanaged<nint, byte*, int*, int*, int*, int> QueryExtension;
    public static readonly delegate* unmanaged<nint, int> Pending;
    /// <summary>
    /// Blocks while the queue is empty, so check Pending first where waiting is not acceptable. The
    /// buffer must hold EventSize bytes.
    /// </summary>
    public static readonly delegate* unmanaged<nint, byte*, int> NextEvent;
    public static readonly delegate* unmanaged<nint, EventCookie*, int> GetEventData;
    public static readonly delegate* unmanaged<nint, EventCookie*, void> FreeEventData;
    public static readonly delegate* unmanaged<nint, int, int> Sync;
    public static readonly delegate* unmanaged<nint, int*, int*, int> XIQueryVersion;
    public static readonly delegate* unmanaged<nint, nint, XIEventMask*, int, int> XISelectEvents;

    static X11()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            OpenDisplay = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
            CloseDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
            DefaultRootWindow = (delegate* unmanaged<nint, nint>)Export(x11, "XDefaultRootWindow");
            QueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)Export(x11, "XQueryExtension");
            Pending = (delegate* unmanaged<nint, int>)Export(x11, "XPending");
            NextEvent = (delegate* unmanaged<nint, byte*, int>)Export(x11, "XNextEvent");
            GetEventData = (delegate* unmanaged<nint, EventCookie*, int>)Export(x11, "XGetEventData");
            FreeEventData = (delegate* unmanaged<nint, EventCookie*, void>)Export(x11, "XFreeEventData");
            Sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync");
        }
        // Loaded apart from libX11, so without it only the two XI pointers stay null and plain
        // Xlib calls still work.
        if (NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            XIQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Export(xi, "XIQueryVersion");
            XISelectEvents = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)Export(xi, "XISelectEvents");
        }
    }

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;

    /// <summary>
    /// Vouches only for opening and closing; the other pointers need their own null test.
    /// </summary>
    public static bool HasXlib => OpenDisplay != null && CloseDisplay != null;

    /// <summary>Opens a connection to the named display (null: $DISPLAY); 0 when it cannot.</summary>
    public static nint Open(string? name)
    {
        if (!HasXlib) return 0;
        if (name is null) return OpenDisplay(null);
        // The extra byte stays zero and ends the C string: ":0" becomes 58, 48, 0.
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(name) + 1];
        System.Text.Encoding.UTF8.GetBytes(name, bytes);
        fixed (byte* p = bytes) return OpenDisplay(p);
    }
}
