using System.Runtime.InteropServices;

namespace Kerbside.Engine.Raylib;

/// <summary>Whether an X display can be reached, asked before the window library touches it.</summary>
public static class X11Display
{
    public static bool CanOpen(string name)
    {
        var display = X11.Open(name);
        if (display == 0) return false;
        unsafe { X11.CloseDisplay(display); }
        return true;
    }
}
