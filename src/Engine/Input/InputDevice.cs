namespace Kerbside.Engine;

/// <summary>The device the player touched last; on-screen key hints follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
