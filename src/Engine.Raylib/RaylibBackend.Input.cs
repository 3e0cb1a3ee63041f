/*
 * Copies the state of the keyboard, mouse and gamepad 0 into the caller's RawInput on each
 * PollInput, and switches between a window and borderless full screen on F11. The two windowed
 * sizes link these jobs: Open seeds them, polling and the switch to full screen update them, and
 * leaving full screen restores them. Until Open has succeeded, polling leaves the input untouched.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Kerbside.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private const int Gamepad = 0;
    private static readonly int[] KeyCodes = CollectKeyCodes();

    private int windowedWidth;
    private int windowedHeight;

    public void PollInput(RawInput input)
    {
        if (!open) return;
        if (Rl.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
        // Resizes count only while windowed; otherwise the full-screen size would overwrite the
        // one to return to.
        if (Rl.IsWindowResized() && !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedWidth = Rl.GetScreenWidth();
            windowedHeight = Rl.GetScreenHeight();
        }

        var keys = input.Keys;
        // One number serves as both array index and raylib key code, so Key values must match
        // raylib's.
        foreach (int code in KeyCodes) keys[code] = Rl.IsKeyDown((KeyboardKey)code);

        // The UI works in framebuffer pixels; the pointer arrives in window units, which differ on
        // scaled displays.
        var mouse = Rl.GetMousePosition();
        int screenW = Rl.GetScreenWidth(), screenH = Rl.GetScreenHeight();
        // A zero window size would break the division, so the position then stays unscaled. With
        // an 800-wide window and a 1600-wide framebuffer, x = 100 becomes 200.
        if (screenW > 0 && screenH > 0)
            mouse *= new Vector2((float)Rl.GetRenderWidth() / screenW, (float)Rl.GetRenderHeight() / screenH);
        input.MousePosition = mouse;
        input.MouseButtons[(int)MouseButton.Left] = Rl.IsMouseButtonDown(RlMouseButton.Left);
        input.MouseButtons[(int)MouseButton.Right] = Rl.IsMouseButtonDown(RlMouseButton.Right);
        input.MouseButtons[(int)MouseButton.Middle] = Rl.IsMouseButtonDown(RlMouseButton.Middle);
        input.MouseWheel = Rl.GetMouseWheelMove();

        bool pad = Rl.IsGamepadAvailable(Gamepad);
        input.GamepadConnected = pad;
        var buttons = input.GamepadButtons;
        // Button 0 is raylib's Unknown, so it is skipped. Without a pad the rest read as up, so
        // none stays held after unplugging.
        for (int b = 1; b < RawInput.GamepadButtonCount; b++)
            buttons[b] = pad && Rl.IsGamepadButtonDown(Gamepad, (RlGamepadButton)b);
        var axes = input.GamepadAxes;
        for (int a = 0; a < RawInput.GamepadAxisCount; a++)
            axes[a] = pad ? Rl.GetGamepadAxisMovement(Gamepad, (RlGamepadAxis)a) : 0f;
    }

    /// <summary>
    /// Borderless full screen rather than an exclusive mode: no mode switch, and the framebuffer
    /// always matches the window, which exclusive mode does not guarantee from odd window sizes.
    /// </summary>
    private void ToggleFullScreen()
    {
        if (!Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedWidth = Rl.GetScreenWidth();
            windowedHeight = Rl.GetScreenHeight();
            Rl.ToggleBorderlessWindowed();
            Log.Info("Full screen on");
            return;
        }
        Rl.ToggleBorderlessWindowed();
        // Resizes only when raylib did not itself come back to the recorded size.
        if (Rl.GetScreenWidth() != windowedWidth || Rl.GetScreenHeight() != windowedHeight)
            Rl.SetWindowSize(windowedWidth, windowedHeight);
        Log.Info("Full screen off");
    }

    private static int[] CollectKeyCodes()
    {
        var values = Enum.GetValues<Key>();
        var codes = new List<int>(values.Length);
        foreach (var k in values)
            if (k != Key.None) codes.Add((int)k);
        return codes.ToArray();
    }
}
