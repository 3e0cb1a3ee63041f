using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The input of the current frame, read once at frame start. The mouse also acts as the single touch.</summary>
public static class Input
{
    private static InputState State => Host.RequireCurrent().InputState;

    public static bool GetKey(Key key) => State.Current.Keys[(int)key];
    public static bool GetKeyDown(Key key) => State.Current.Keys[(int)key] && !State.Previous.Keys[(int)key];
    public static bool GetKeyUp(Key key) => !State.Current.Keys[(int)key] && State.Previous.Keys[(int)key];

    /// <summary>Pointer position in window pixels.</summary>
    public static Vector2 MousePosition => State.Current.MousePosition;
    public static Vector2 MouseDelta => State.Current.MousePosition - State.Previous.MousePosition;
    public static float MouseWheel => State.Current.MouseWheel;
    public static bool GetMouseButton(MouseButton b) => State.Current.MouseButtons[(int)b];
    public static bool GetMouseButtonDown(MouseButton b) => State.Current.MouseButtons[(int)b] && !State.Previous.MouseButtons[(int)b];
    public static bool GetMouseButtonUp(MouseButton b) => !State.Current.MouseButtons[(int)b] && State.Previous.MouseButtons[(int)b];

    /// <summary>1 while the left mouse button is held: the mouse is the single touch.</summary>
    public static int TouchCount => State.Current.MouseButtons[0] || State.Previous.MouseButtons[0] ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = GetMouseButtonDown(MouseButton.Left) ? TouchPhase.Began
            : GetMouseButtonUp(MouseButton.Left) ? TouchPhase.Ended
            : MouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(MousePosition, MouseDelta, phase);
    }

    public static bool GamepadConnected => State.Current.GamepadConnected;
    public static bool GetGamepadButton(GamepadButton b) => State.Current.GamepadButtons[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) => State.Current.GamepadButtons[(int)b] && !State.Previous.GamepadButtons[(int)b];
    public static float GetGamepadAxis(GamepadAxis a) => State.Current.GamepadAxes[(int)a];

    public static InputDevice LastDevice => State.LastDevice;

    /// <summary>True while a full-screen overlay (an ad) holds the input; the game below reads nothing.</summary>
    public static bool Blocked => State.Blocked;

    /// <summary>A key pressed this frame, seen even while <see cref="Blocked"/>: for the overlay that holds the input.</summary>
    public static bool GetKeyDownUnblocked(Key key) =>
        State.Unblocked.Keys[(int)key] && !State.UnblockedPrevious.Keys[(int)key];

    /// <summary>A gamepad button pressed this frame, seen even while <see cref="Blocked"/>.</summary>
    public static bool GetGamepadButtonDownUnblocked(GamepadButton b) =>
        State.Unblocked.GamepadButtons[(int)b] && !State.UnblockedPrevious.GamepadButtons[(int)b];
}

/// <summary>Current and previous frame of raw input, and which device was used last.</summary>
internal sealed class InputState
{
    private readonly RawInput empty = new();
    private readonly RawInput current = new();
    private readonly RawInput previous = new();

    public RawInput Current => Blocked ? empty : current;
    public RawInput Previous => Blocked ? empty : previous;

    /// <summary>The raw state, even while blocked (for the overlay that holds the input).</summary>
    public RawInput Unblocked => current;
    public RawInput UnblockedPrevious => previous;

    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;
    public bool Blocked { get; set; }

    public void Update(RawInput fresh)
    {
        current.CopyTo(previous);
        fresh.CopyTo(current);
        // A pad plugged in is the device the player is about to use; one pulled out cannot be.
        if (current.GamepadConnected && !previous.GamepadConnected) LastDevice = InputDevice.Gamepad;
        else if (!current.GamepadConnected && previous.GamepadConnected) LastDevice = InputDevice.KeyboardMouse;
        else if (AnyGamepadActivity(current)) LastDevice = InputDevice.Gamepad;
        else if (AnyKeyboardMouseActivity(current, previous)) LastDevice = InputDevice.KeyboardMouse;
    }

    private static bool AnyGamepadActivity(RawInput s)
    {
        if (!s.GamepadConnected) return false;
        foreach (var b in s.GamepadButtons) if (b) return true;
        for (int i = 0; i < 4; i++) if (MathF.Abs(s.GamepadAxes[i]) > 0.3f) return true;
        // Triggers rest at -1 (or 0 on some drivers); a pull takes them towards 1.
        return s.GamepadAxes[4] > 0.3f || s.GamepadAxes[5] > 0.3f;
    }

    private static bool AnyKeyboardMouseActivity(RawInput s, RawInput prev)
    {
        foreach (var k in s.Keys) if (k) return true;
        foreach (var b in s.MouseButtons) if (b) return true;
        return Vector2.DistanceSquared(s.MousePosition, prev.MousePosition) > 4f || s.MouseWheel != 0;
    }
}
