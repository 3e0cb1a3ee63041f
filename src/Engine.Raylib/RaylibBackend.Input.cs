using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Kerbside.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private const int GamepadSlots = 4;
    private static readonly int[] KeyCodes = CollectKeyCodes();

    private int windowedWidth;
    private int windowedHeight;
    private MouseButtonEvents? mouseEvents;
    private int gamepad = -1;

    public void PollInput(RawInput input)
    {
        if (!open) return;
        if (Rl.IsWindowResized() && !Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowedWidth = Rl.GetScreenWidth();
            windowedHeight = Rl.GetScreenHeight();
        }

        var keys = input.Keys;
        foreach (int code in KeyCodes) keys[code] = Rl.IsKeyDown((KeyboardKey)code);
        // A key pressed and released since the last frame is up again by now, but raylib queued
        // the press: it counts as held for this frame, and its release shows in the next.
        bool fullScreenKey = false;
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (code > 0 && code < RawInput.KeyCount) keys[code] = true;
            fullScreenKey |= code == (int)KeyboardKey.F11;
        }
        if (fullScreenKey) ToggleFullScreen();

        // The UI works in framebuffer pixels; the pointer arrives in window units, which differ on
        // scaled displays.
        var mouse = Rl.GetMousePosition();
        int screenW = Rl.GetScreenWidth(), screenH = Rl.GetScreenHeight();
        if (screenW > 0 && screenH > 0)
            mouse *= new Vector2((float)Rl.GetRenderWidth() / screenW, (float)Rl.GetRenderHeight() / screenH);
        input.MousePosition = mouse;
        mouseEvents?.Drain();
        // Presses on other windows arrive too; only those made on ours count.
        bool ours = Rl.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Rl.GetRenderWidth() && mouse.Y < Rl.GetRenderHeight();
        PollButton(input, MouseButton.Left, RlMouseButton.Left, ours);
        PollButton(input, MouseButton.Right, RlMouseButton.Right, ours);
        PollButton(input, MouseButton.Middle, RlMouseButton.Middle, ours);
        input.MouseWheel = Rl.GetMouseWheelMove();

        int pad = FindGamepad();
        input.GamepadConnected = pad >= 0;
        var buttons = input.GamepadButtons;
        for (int b = 1; b < RawInput.GamepadButtonCount; b++)
            buttons[b] = pad >= 0 && Rl.IsGamepadButtonDown(pad, (RlGamepadButton)b);
        var axes = input.GamepadAxes;
        for (int a = 0; a < RawInput.GamepadAxisCount; a++)
            axes[a] = pad >= 0 ? Rl.GetGamepadAxisMovement(pad, (RlGamepadAxis)a) : 0f;
    }

    /// <summary>Held now, or pressed at any moment since the last frame (then released next frame).</summary>
    private void PollButton(RawInput input, MouseButton button, RlMouseButton rl, bool ours)
    {
        int presses = mouseEvents?.TakePresses((int)button) ?? 0;
        input.MouseButtons[(int)button] = Rl.IsMouseButtonDown(rl) || ours && presses > 0;
    }

    /// <summary>
    /// The first connected gamepad; pads come and go while the game runs (raylib follows the
    /// joystick's connection events), and the one in use is logged when it changes.
    /// </summary>
    private int FindGamepad()
    {
        int found = -1;
        for (int i = 0; i < GamepadSlots; i++)
            if (Rl.IsGamepadAvailable(i)) { found = i; break; }
        if (found != gamepad)
        {
            if (found >= 0) Log.Info($"Gamepad connected: {Rl.GetGamepadName_(found)}");
            else Log.Info("Gamepad disconnected");
            gamepad = found;
        }
        return found;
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
