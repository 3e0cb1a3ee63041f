namespace Kerbside.Game;

/// <summary>The on-screen control schemes the settings offer.</summary>
public enum ControlType
{
    Steering = 0,
    Touch = 1,
}
