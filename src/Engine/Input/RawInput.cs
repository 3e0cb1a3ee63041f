/*
 * Holds one snapshot of keyboard, mouse and gamepad state in arrays indexed by the numeric enum
 * values, copied between instances so that Input can compare two frames.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The device state a backend reports once per frame. Tests write it directly.</summary>
public sealed class RawInput
{
    /// <summary>
    /// Must exceed the largest Key value (RightAlt, 346), which indexes Keys directly.
    /// </summary>
    public const int KeyCount = 512;
    public const int GamepadButtonCount = 18;
    public const int GamepadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[3];
    public Vector2 MousePosition;
    public float MouseWheel;
    public bool GamepadConnected;
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];

    /// <summary>
    /// Copies the elements into the target's own arrays, so later changes to one instance don't
    /// reach the other.
    /// </summary>
    public void CopyTo(RawInput other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, 3);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
    }
}
