using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>An on-screen button that acts for as long as it is held down (pedals, steering arrows).</summary>
public sealed class HoldButton : Selectable
{
    public HoldButton()
    {
        // A pedal that grew under the pointer would look like it moved away from the foot.
        HoverScale = 1f;
    }

    /// <summary>True while the pointer holds the button; an ad over the game lets go of it.</summary>
    public bool IsHeld => IsPressed && IsActiveAndEnabled && !Input.Blocked;
}
