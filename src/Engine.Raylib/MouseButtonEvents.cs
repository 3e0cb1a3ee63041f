namespace Kerbside.Engine.Raylib;

/// <summary>
/// Counts every mouse button press through XInput2's raw button events on a connection of our
/// own, because raylib samples the buttons once a frame and loses a press released within it
/// (a touchpad tap, a quick click), and keeps no queue of them. Raw events come from the device
/// itself, whichever window is under the pointer, so the caller counts them only while the
/// window has the focus and the pointer. Where XInput2 is missing (no X, Wayland), nothing is
/// counted and the polled state alone decides.
/// </summary>
internal sealed unsafe class MouseButtonEvents : IDisposable
{
    private const int ButtonSlots = 3;

    private readonly nint display;
    private readonly int opcode;
    private readonly int[] presses = new int[ButtonSlots];

    private MouseButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the display in $DISPLAY; null (with a log line) when it cannot.</summary>
    public static MouseButtonEvents? Open()
    {
        if (X11.XISelectEvents == null || X11.XIQueryVersion == null || X11.Pending == null || X11.QueryExtension == null)
            return Unavailable("the X11 or XInput libraries are not there");
        if (IntPtr.Size != 8) return Unavailable("the event layouts here are those of 64-bit Xlib");
        var display = X11.Open(null);
        if (display == 0) return Unavailable("the X display could not be opened");
        int opcode, firstEvent, firstError;
        byte* extension = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
        // 2.1 and later deliver raw events even while another client grabs the pointer.
        int major = 2, minor = 2;
        if (X11.QueryExtension(display, extension, &opcode, &firstEvent, &firstError) == 0 || X11.XIQueryVersion(display, &major, &minor) != 0)
        {
            X11.CloseDisplay(display);
            return Unavailable("the X server has no XInput 2");
        }
        byte* mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[X11.XIRawButtonPress >> 3] |= (byte)(1 << (X11.XIRawButtonPress & 7));
        mask[X11.XIRawButtonRelease >> 3] |= (byte)(1 << (X11.XIRawButtonRelease & 7));
        var selection = new X11.XIEventMask { DeviceId = X11.XIAllMasterDevices, MaskLength = 4, Mask = mask };
        X11.XISelectEvents(display, X11.DefaultRootWindow(display), &selection, 1);
        X11.Sync(display, 0);
        Log.Info("Mouse buttons: every press counted through XInput2 raw events");
        return new MouseButtonEvents(display, opcode);
    }

    private static MouseButtonEvents? Unavailable(string why)
    {
        Log.Info($"Mouse buttons polled once a frame ({why}): a click shorter than a frame may be lost");
        return null;
    }

    /// <summary>Reads every event that has arrived and counts the presses per button (left, right, middle).</summary>
    public void Drain()
    {
        byte* ev = stackalloc byte[X11.EventSize];
        while (X11.Pending(display) > 0)
        {
            X11.NextEvent(display, ev);
            var cookie = (X11.EventCookie*)ev;
            if (cookie->Type != X11.GenericEvent || cookie->Extension != opcode) continue;
            if (X11.GetEventData(display, cookie) == 0) continue;
            if (cookie->EventType == X11.XIRawButtonPress && cookie->Data != null)
            {
                int slot = *(int*)(cookie->Data + X11.RawEventDetailOffset) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (slot >= 0) presses[slot]++;
            }
            X11.FreeEventData(display, cookie);
        }
    }

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) since the last call; resets the count.</summary>
    public int TakePresses(int button)
    {
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    public void Dispose() => X11.CloseDisplay(display);
}
