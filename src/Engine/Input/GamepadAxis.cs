/*
 * Values index RawInput.GamepadAxes; InputState loops over sticks 0 to 3 and tests triggers 4 and
 * 5 by number.
 */
namespace Kerbside.Engine;

public enum GamepadAxis { LeftX = 0, LeftY = 1, RightX = 2, RightY = 3, LeftTrigger = 4, RightTrigger = 5 }
